using System.Text;

namespace Brambleby.Tests.Support;

/// <summary>
/// What the game writes to standard output and standard error while one test runs, kept apart from the tests
/// running beside it. The process has one console: it is swapped once for writers that hand each line to the
/// capture of the test whose code wrote it (carried with the test's own flow of execution), and to the real
/// console when no test is capturing.
/// </summary>
internal sealed class ConsoleCapture : IDisposable
{
    private static readonly AsyncLocal<ConsoleCapture?> Current = new();
    private static readonly Lazy<bool> Installed = new(Install);

    private readonly ConsoleCapture? outer;

    private ConsoleCapture()
    {
        outer = Current.Value;
    }

    public StringWriter Out { get; } = new();
    public StringWriter Error { get; } = new();

    /// <summary>Captures from here until disposed, in this test's flow only.</summary>
    public static ConsoleCapture Start()
    {
        _ = Installed.Value;
        var capture = new ConsoleCapture();
        Current.Value = capture;
        return capture;
    }

    public void Dispose() => Current.Value = outer;

    private static bool Install()
    {
        Console.SetOut(new Router(Console.Out, error: false));
        Console.SetError(new Router(Console.Error, error: true));
        return true;
    }

    private sealed class Router(TextWriter console, bool error) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        private TextWriter Target => Current.Value is { } capture ? (error ? capture.Error : capture.Out) : console;

        public override void Write(char value)
        {
            var target = Target;
            lock (target)
            {
                target.Write(value);
            }
        }

        public override void Write(string? value)
        {
            var target = Target;
            lock (target)
            {
                target.Write(value);
            }
        }

        public override void WriteLine(string? value)
        {
            var target = Target;
            lock (target)
            {
                target.WriteLine(value);
            }
        }

        public override void Flush() => Target.Flush();
    }
}
