/// <summary>The operations on <see cref="Matrix"/>: sums, products, determinants and three kinds of inverse.</summary>
[LuaExposed]
public static class MatrixOperator
{
    public const string DimensionsDiffer = "数组维数不匹配";
    public const string NotSquare = "矩阵不是方阵";
    public const string NoInverse = "没有逆矩阵";

    /// <summary>
    /// The limit is absolute and not scaled to the matrix, so a 1 x 1 matrix holding 0.00005 counts
    /// as having no inverse.
    /// </summary>
    private const double SmallestPivot = 0.0001;

    public static Matrix MatrixAdd(Matrix Ma, Matrix Mb) => ElementWise(Ma, Mb, static (a, b) => a + b);

    public static Matrix MatrixSub(Matrix Ma, Matrix Mb) => ElementWise(Ma, Mb, static (a, b) => a - b);

    public static Matrix MatrixMulti(Matrix Ma, Matrix Mb)
    {
        // The columns of Ma must match the rows of Mb. An 8 x 8 times an 8 x 1 gives an 8 x 1, as
        // UIConversion uses it.
        if (Ma.getN != Mb.getM)
            throw new ArgumentException(DimensionsDiffer);

        var result = new Matrix(Ma.getM, Mb.getN);
        var (a, b, r) = (Ma.Detail, Mb.Detail, result.Detail);
        for (var i = 0; i < Ma.getM; i++)
        {
            for (var j = 0; j < Mb.getN; j++)
            {
                var sum = 0.0;
                for (var k = 0; k < Ma.getN; k++)
                    sum += a[i, k] * b[k, j];
                r[i, j] = sum;
            }
        }

        return result;
    }

    public static Matrix MatrixSimpleMulti(double k, Matrix Ma)
    {
        var result = new Matrix(Ma.getM, Ma.getN);
        for (var i = 0; i < Ma.getM; i++)
        {
            for (var j = 0; j < Ma.getN; j++)
                result.Detail[i, j] = k * Ma.Detail[i, j];
        }

        return result;
    }

    public static Matrix MatrixTrans(Matrix M)
    {
        var result = new Matrix(M.getN, M.getM);
        for (var i = 0; i < M.getM; i++)
        {
            for (var j = 0; j < M.getN; j++)
                result.Detail[j, i] = M.Detail[i, j];
        }

        return result;
    }

    /// <summary>The determinant, by expansion along the second row.</summary>
    public static double MatrixDet(Matrix Ma)
    {
        if (Ma.getM != Ma.getN)
            throw new ArgumentException(DimensionsDiffer);

        switch (Ma.getM)
        {
            // An empty matrix yields 0 here, which is why MatrixCom handles the 1 x 1 case itself
            // instead of expanding its empty minor.
            case 0:
                return 0.0;
            case 1:
                return Ma.Detail[0, 0];
        }

        var determinant = 0.0;
        // MatrixSpa has already put the cofactor's sign into the minor, so the terms are simply
        // added. For [[1, 2], [3, 4]] this is 3 * -2 + 4 * 1 = -2. Each size up multiplies the
        // work by that size, so this suits small matrices only.
        for (var j = 0; j < Ma.getN; j++)
            determinant += Ma.Detail[1, j] * MatrixDet(MatrixSpa(Ma, 1, j));
        return determinant;
    }

    /// <summary>The minor without a row and a column, its first column negated where the cofactor's sign is minus.</summary>
    public static Matrix MatrixSpa(Matrix Ma, int ai, int aj)
    {
        if (Ma.getM != Ma.getN)
            throw new ArgumentException(NotSquare);

        var size = Ma.getM - 1;
        var minor = new Matrix(size, size);
        for (int i = 0, row = 0; i < Ma.getM; i++)
        {
            if (i == ai)
                continue;

            for (int j = 0, column = 0; j < Ma.getN; j++)
            {
                if (j != aj)
                    minor.Detail[row, column++] = Ma.Detail[i, j];
            }

            // The target row advances only for rows that are kept, which closes the gap left by
            // row ai.
            row++;
        }

        // Negating a single column flips the sign of the whole determinant, while negating every
        // element would not do so for an even size.
        if ((ai + aj) % 2 == 1)
        {
            for (var i = 0; i < size; i++)
                minor.Detail[i, 0] = -minor.Detail[i, 0];
        }

        return minor;
    }

    /// <summary>The adjugate. That of a 1 x 1 matrix is [[1]], whose empty minor has no determinant to speak of.</summary>
    public static Matrix MatrixCom(Matrix Ma)
    {
        if (Ma.getM != Ma.getN)
            throw new ArgumentException(NotSquare);

        var result = new Matrix(Ma.getM, Ma.getN);
        if (Ma.getM == 1)
        {
            result.Detail[0, 0] = 1.0;
            return result;
        }

        for (var i = 0; i < Ma.getM; i++)
        {
            // The indices are swapped on writing, because the adjugate is the transpose of the
            // cofactors.
            for (var j = 0; j < Ma.getN; j++)
                result.Detail[j, i] = MatrixDet(MatrixSpa(Ma, i, j));
        }

        return result;
    }

    public static Matrix MatrixInvByCom(Matrix Ma)
    {
        // Only an exact zero is refused, so a nearly singular matrix gives very large numbers. For
        // [[1, 2], [3, 4]] the determinant is -2 and the adjugate [[4, -2], [-3, 1]], giving [[-2,
        // 1], [1.5, -0.5]].
        var determinant = MatrixDet(Ma);
        if (determinant == 0.0)
            throw new ArgumentException(NoInverse);
        return MatrixSimpleMulti(1.0 / determinant, MatrixCom(Ma));
    }

    /// <summary>Gauss-Jordan elimination without a search for pivots: a zero pivot gives infinities or NaN.</summary>
    public static double[,] Inverse(double[,] a)
    {
        var (rows, columns) = (a.GetLength(0), a.GetLength(1));
        // The left half holds the input and the right half starts as the identity. Only the first
        // rows and 2 * columns columns are used.
        var table = new double[2 * rows + 1, 2 * columns + 1];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
                table[i, j] = a[i, j];
            table[i, columns + i] = 1.0;
        }

        for (var k = 0; k < rows; k++)
        {
            if (table[k, k] != 1.0)
            {
                var pivot = table[k, k];
                table[k, k] = 1.0;
                // Columns left of the pivot are already zero in this row, so the division can
                // start after it.
                for (var j = k + 1; j < 2 * columns; j++)
                    table[k, j] /= pivot;
            }

            for (var i = 0; i < rows; i++)
            {
                if (i == k)
                    continue;

                // The factor is saved first because the loop below overwrites table[i, k] with
                // zero on its way.
                var factor = table[i, k];
                for (var j = 0; j < 2 * columns; j++)
                    table[i, j] -= factor * table[k, j];
            }
        }

        var inverse = new double[rows, columns];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
                inverse[i, j] = table[i, columns + j];
        }

        return inverse;
    }

    /// <summary>Gauss-Jordan inversion with full pivoting; null when a pivot falls below 0.0001.</summary>
    public static Matrix? matrix_inv(Matrix Ma)
    {
        var (m, n) = (Ma.getM, Ma.getN);
        var result = new Matrix(m, n);
        var r = result.Detail;
        // The elimination works in place on this copy, which leaves the caller's matrix unchanged.
        Array.Copy(Ma.Detail, r, Ma.Detail.Length);
        var pivotRows = new int[m];
        var pivotColumns = new int[m];

        for (var k = 0; k < m; k++)
        {
            (pivotRows[k], pivotColumns[k]) = (k, k);
            var largest = 0.0;
            for (var i = k; i < m; i++)
            {
                for (var j = k; j < n; j++)
                {
                    // Only the part not yet reduced is searched, and the first of equal values
                    // wins. NaN never compares as larger, so a remainder of nothing but NaN ends
                    // in null.
                    if (Math.Abs(r[i, j]) > largest)
                        (largest, pivotRows[k], pivotColumns[k]) = (Math.Abs(r[i, j]), i, j);
                }
            }

            if (largest < SmallestPivot)
            {
                EngineConsole.Error("Inv is null");
                return null;
            }

            // The swaps bring the pivot to [k, k] and run over whole rows and columns, including
            // finished ones. The recorded indices let the last loop undo them.
            if (pivotRows[k] != k)
                matrix_swap_row(result, k, pivotRows[k]);
            if (pivotColumns[k] != k)
                matrix_swap_col(result, k, pivotColumns[k]);

            // The inverse grows in the same storage as the input, so the pivot's place takes its
            // reciprocal. A lone 4 becomes 0.25.
            r[k, k] = 1.0 / r[k, k];
            for (var j = 0; j < n; j++)
            {
                if (j != k)
                    r[k, j] *= r[k, k];
            }

            for (var i = 0; i < m; i++)
            {
                if (i == k)
                    continue;

                for (var j = 0; j < n; j++)
                {
                    // Column k must keep its old values throughout this loop, as they are the
                    // factors for the other columns. It is updated only in the loop after.
                    if (j != k)
                        r[i, j] -= r[i, k] * r[k, j];
                }
            }

            for (var i = 0; i < m; i++)
            {
                if (i != k)
                    r[i, k] = -r[i, k] * r[k, k];
            }
        }

        // Swaps are undone last to first and crossed over, since swapping rows of a matrix swaps
        // columns of its inverse. [[0, 2], [4, 0]] has its rows swapped and reduces to [[0.25, 0],
        // [0, 0.5]], and swapping the columns back gives [[0, 0.25], [0.5, 0]].
        for (var k = m - 1; k >= 0; k--)
        {
            if (pivotColumns[k] != k)
                matrix_swap_row(result, k, pivotColumns[k]);
            if (pivotRows[k] != k)
                matrix_swap_col(result, k, pivotRows[k]);
        }

        return result;
    }

    public static void matrix_swap_row(Matrix M, int i, int j)
    {
        // The swap changes the matrix that was passed in, and matrix_inv relies on that.
        for (var column = 0; column < M.getN; column++)
            (M.Detail[i, column], M.Detail[j, column]) = (M.Detail[j, column], M.Detail[i, column]);
    }

    public static void matrix_swap_col(Matrix M, int i, int j)
    {
        for (var row = 0; row < M.getM; row++)
            (M.Detail[row, i], M.Detail[row, j]) = (M.Detail[row, j], M.Detail[row, i]);
    }

    private static Matrix ElementWise(Matrix Ma, Matrix Mb, Func<double, double, double> combine)
    {
        // Both counts must match. The element of Ma is handed over first, which matters for
        // subtraction.
        if (Ma.getM != Mb.getM || Ma.getN != Mb.getN)
            throw new ArgumentException(DimensionsDiffer);

        var result = new Matrix(Ma.getM, Ma.getN);
        for (var i = 0; i < Ma.getM; i++)
        {
            for (var j = 0; j < Ma.getN; j++)
                result.Detail[i, j] = combine(Ma.Detail[i, j], Mb.Detail[i, j]);
        }

        return result;
    }
}
