using System.Diagnostics;
using System.Reflection;

namespace Ombrel.Benchmarks;

/// <summary>
/// Runs every benchmark, or those whose class or method name holds an argument, and prints the rows. Each class runs in
/// a process of its own: what the runtime learns from one class's code (which calls it compiles how, and which
/// classes it guesses at a call site) would otherwise weigh on the figures of the classes after it.
/// </summary>
internal static class Program
{
    // Marks the run of one class's benchmarks, named after it, inside a process that the whole run started.
    private const string OneClass = "--class";

    private static int Main(string[] arguments)
    {
        if (arguments is [OneClass, .. var names])
            return RunHere(names);

        var classes = typeof(Program).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => method.IsDefined(typeof(BenchmarkAttribute)))
            .Select(method => $"{method.DeclaringType!.Name}.{method.Name}")
            .Where(name => arguments.Length == 0
                || arguments.Any(filter => name.Contains(filter, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.Ordinal)
            .GroupBy(name => name[..name.IndexOf('.', StringComparison.Ordinal)]);

        Console.WriteLine(Row.Heading);
        var failed = false;
        foreach (var benchmarks in classes)
            failed |= RunApart([.. benchmarks]) != 0;
        return failed ? 1 : 0;
    }

    /// <summary>Runs benchmarks in a new process of this program, whose rows and complaints pass through as they come.</summary>
    private static int RunApart(string[] names)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        foreach (var argument in (string[])[typeof(Program).Assembly.Location, OneClass, .. names])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    private static int RunHere(string[] names)
    {
        var failed = false;
        foreach (var name in names)
        {
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            var (type, method) = (name[..dot], name[(dot + 1)..]);
            try
            {
                var benchmark = typeof(Program).Assembly.GetTypes().Single(candidate => candidate.Name == type)
                    .GetMethod(method, BindingFlags.Public | BindingFlags.Static)!;
                foreach (var row in benchmark.CreateDelegate<Func<IEnumerable<Row>>>()())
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
