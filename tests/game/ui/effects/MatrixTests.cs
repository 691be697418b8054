/*
 * Checks matrix arithmetic on small matrices whose results can be worked out by hand. Products,
 * determinants and minors are tested alone, then the three ways to invert are compared with each
 * other. Failures come in two forms: most methods throw an ArgumentException, while matrix_inv
 * logs an error and returns null, so only its failure test needs an engine.
 */
namespace Ombrel.Game.Tests;

public sealed class MatrixTests
{
    [Fact]
    public void A_product_of_mismatched_matrices_is_refused()
    {
        // Three columns on the left do not match two rows on the right.
        var failure = Assert.Throws<ArgumentException>(() => MatrixOperator.MatrixMulti(new(2, 3), new(2, 3)));
        Assert.Equal("数组维数不匹配", failure.Message);
    }

    [Fact]
    public void The_determinant_expands_along_the_second_row()
    {
        Assert.Equal(-2.0, MatrixOperator.MatrixDet(Of(new double[,] { { 1, 2 }, { 3, 4 } })));
        // Along the second row 1, 3, 2: -1 * (0 - 1) + 3 * (4 - 1) - 2 * (2 - 0) = 1 + 9 - 4 = 6.
        Assert.Equal(6.0, MatrixOperator.MatrixDet(Of(new double[,] { { 2, 0, 1 }, { 1, 3, 2 }, { 1, 1, 2 } })), 1e-12);
    }

    [Fact]
    public void A_minor_carries_the_sign_of_its_cofactor_in_its_first_column()
    {
        // Dropping row 0 and column 1 leaves 4, 6 and 7, 9. The sign of that place is negative and
        // goes into the first column, so the minor's determinant, -36 + 42 = 6, is already the
        // cofactor.
        var minor = MatrixOperator.MatrixSpa(Of(new double[,] { { 1, 2, 3 }, { 4, 5, 6 }, { 7, 8, 9 } }), 0, 1);
        Assert.Equal(new double[,] { { -4, 6 }, { -7, 9 } }, minor.Detail);
    }

    [Fact]
    public void A_singular_matrix_has_no_inverse_either_way()
    {
        var singular = Of(new double[,] { { 1, 2 }, { 2, 4 } });
        var failure = Assert.Throws<ArgumentException>(() => MatrixOperator.MatrixInvByCom(singular));
        Assert.Equal("没有逆矩阵", failure.Message);

        using var engine = new EngineFixture();
        Assert.Null(MatrixOperator.matrix_inv(singular));
        // This determinant is 2.5e-9 and not zero, yet the matrix is refused as singular as well.
        Assert.Null(MatrixOperator.matrix_inv(Of(new double[,] { { 0.00005, 0 }, { 0, 0.00005 } })));
        Assert.Equal(2, engine.ExpectError("Inv is null").Count);
    }

    [Fact]
    public void The_inverse_of_a_permutation_is_its_transpose_exactly()
    {
        // The zero at the top left means that elimination cannot divide by it and has to exchange
        // rows or columns first.
        var permutation = Of(new double[,] { { 0, 1, 0 }, { 0, 0, 1 }, { 1, 0, 0 } });
        Assert.Equal(MatrixOperator.MatrixTrans(permutation).Detail, MatrixOperator.matrix_inv(permutation)!.Detail);
    }

    [Fact]
    public void The_three_inverses_agree_and_a_one_by_one_matrix_inverts_to_its_reciprocal()
    {
        // The determinant is 52 - 49 + 6 = 9, so an inverse exists.
        var system = Of(new double[,] { { 4, 7, 2 }, { 3, 6, 1 }, { 2, 5, 3 } });
        var expected = MatrixOperator.matrix_inv(system)!.Detail;
        Assert.Equal(Flat(expected), Flat(MatrixOperator.MatrixInvByCom(system).Detail), Near);
        Assert.Equal(Flat(expected), Flat(MatrixOperator.Inverse(system.Detail)), Near);
        Assert.Equal(Flat(new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
            Flat(MatrixOperator.MatrixMulti(system, MatrixOperator.matrix_inv(system)!).Detail), Near);

        Assert.Equal(0.25, MatrixOperator.MatrixInvByCom(Of(new double[,] { { 4 } })).Detail[0, 0]);
    }

    [Fact]
    public void Sums_differences_and_scaling_go_element_by_element()
    {
        var (a, b) = (Of(new double[,] { { 1, 2 } }), Of(new double[,] { { 10, 20 } }));
        Assert.Equal(new double[,] { { 11, 22 } }, MatrixOperator.MatrixAdd(a, b).Detail);
        Assert.Equal(new double[,] { { 9, 18 } }, MatrixOperator.MatrixSub(b, a).Detail);
        Assert.Equal(new double[,] { { 3, 6 } }, MatrixOperator.MatrixSimpleMulti(3, a).Detail);
        // Both have two elements, but 1 by 2 and 2 by 1 are different shapes.
        Assert.Throws<ArgumentException>(() => MatrixOperator.MatrixAdd(a, new(2, 1)));
        Assert.Equal("矩阵不是方阵", Assert.Throws<ArgumentException>(() => MatrixOperator.MatrixSpa(a, 0, 0)).Message);
    }

    private static readonly IEqualityComparer<double> Near =
        EqualityComparer<double>.Create((x, y) => Math.Abs(x - y) < 1e-9, _ => 0);

    /// <summary>
    /// Copies the numbers, so the matrix does not share its array with the caller.
    /// </summary>
    private static Matrix Of(double[,] numbers) =>
        new(numbers.GetLength(0), numbers.GetLength(1)) { Detail = (double[,])numbers.Clone() };

    /// <summary>
    /// Lists the elements row by row, so that the tolerance can be applied to each; the shape is
    /// lost.
    /// </summary>
    private static double[] Flat(double[,] numbers) => [.. numbers.Cast<double>()];
}
