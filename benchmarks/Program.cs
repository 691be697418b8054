using System.Reflection;

namespace Ombrel.Benchmarks;

/// <summary>Runs every benchmark, or those whose class or method name holds an argument, and prints the rows.</summary>
internal static class Program
{
    private static int Main(string[] filters)
    {
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => method.IsDefined(typeof(BenchmarkAttribute)))
            .Select(method => (Name: $"{method.DeclaringType!.Name}.{method.Name}", Method: method))
            .Where(benchmark => filters.Length == 0
                || filters.Any(filter => benchmark.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal);

        var failed = false;
        Console.WriteLine(Row.Heading);
        foreach (var (name, method) in benchmarks)
        {
            try
            {
                foreach (var row in method.CreateDelegate<Func<IEnumerable<Row>>>()())
                    Console.WriteLine(row);
            }
            catch (Exception exception)
            {
                Console.Error.WriteLine($"{name} could not run: {exception}");
                failed = true;
            }
        }

        return failed ? 1 : 0;
    }
}

/// <summary>Marks a public static method that takes nothing and yields <see cref="Row"/>s.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BenchmarkAttribute : Attribute;
