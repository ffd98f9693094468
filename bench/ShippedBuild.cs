using System.Diagnostics;
using System.Globalization;
using System.Reflection.PortableExecutable;
using System.Text.Json;

namespace Brambleby.Bench;

/// <summary>
/// The game and this bench published as the game ships (precompiled for this machine, with the runtime settings of
/// src/desktop/Shipping.props, as .ci/run publishes it), or with other compilation settings to compare. The benches
/// that time the game run from such a build, so what they time is the code a player runs, not code the JIT has
/// warmed up in a build of its own.
/// </summary>
public static class ShippedBuild
{
    /// <summary>Set in a bench process started from a published build: it times itself, it does not publish again.</summary>
    private const string Marker = "BRAMBLEBY_BENCH_PUBLISHED";

    /// <summary>
    /// The settings to compare, a name and the properties the publish is given: the precompiled code run as it is (as
    /// it shipped before), then the shipped ones of src/desktop/Shipping.props, then no precompiling. The settings
    /// table in docs/benchmarks.md keeps this order.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string[] Properties)> Variants =
    [
        ("precompiled, tiering off", ["PublishReadyToRun=true", "TieredCompilation=false", "TieredPGO=false"]),
        ("precompiled, tiering and dynamic PGO on", ["PublishReadyToRun=true", "TieredCompilation=true", "TieredPGO=true"]),
        ("not precompiled (JIT, tiering and dynamic PGO on)", ["PublishReadyToRun=false", "TieredCompilation=true", "TieredPGO=true"]),
    ];

    /// <summary>True in a bench started from a published build.</summary>
    public static bool IsPublished => Environment.GetEnvironmentVariable(Marker) == "1";

    /// <summary>The repository: the folder with Brambleby.slnx above this program (or the working folder).</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The game as it ships, where .ci/run publishes it.</summary>
    public static string Game => Path.Combine(Root, "out", "desktop", "brambleby");

    public static string Bench => Path.Combine(Root, "out", "bench", "Brambleby.Bench");

    /// <summary>
    /// Publishes the game and this bench as they ship into out/ (unless --no-publish) and runs the bench again from
    /// there with the same arguments; its exit code. Null in the published bench itself, which then goes on.
    /// </summary>
    public static int? RunPublished(IReadOnlyList<string> args)
    {
        if (IsPublished)
        {
            return null;
        }

        if (!args.Contains("--no-publish") && !Publish(Path.Combine(Root, "out"), []))
        {
            return 2;
        }

        var info = new ProcessStartInfo(Bench);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment[Marker] = "1";
        using var bench = Process.Start(info) ?? throw new InvalidOperationException("the published bench did not start");
        bench.WaitForExit();
        return bench.ExitCode;
    }

    /// <summary>How to start the bench published into FOLDER/bench (of any settings) with these arguments.</summary>
    public static ProcessStartInfo BenchIn(string folder, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Path.Combine(folder, "bench", "Brambleby.Bench"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment[Marker] = "1";
        return info;
    }

    /// <summary>
    /// Publishes the game into FOLDER/desktop and the bench into FOLDER/bench with these extra properties (none: as
    /// it ships), and checks that the result is what was asked for; false (with a line why) when it is not.
    /// </summary>
    public static bool Publish(string folder, IReadOnlyList<string> properties)
    {
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        foreach (var (project, output) in new[] { ("src/desktop", "desktop"), ("bench", "bench") })
        {
            var info = new ProcessStartInfo("dotnet") { WorkingDirectory = Root, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-o", Path.Combine(folder, output), "-nologo", "-v", "q" })
            {
                info.ArgumentList.Add(arg);
            }

            foreach (var property in properties)
            {
                info.ArgumentList.Add("-p:" + property);
            }

            Console.Error.WriteLine($"publishing {project} into {Path.Combine(folder, output)}{(properties.Count > 0 ? " (" + string.Join(", ", properties) + ")" : "")} ...");
            using var publish = Process.Start(info)!;
            var said = publish.StandardOutput.ReadToEndAsync();
            var complained = publish.StandardError.ReadToEndAsync();
            publish.WaitForExit();
            if (publish.ExitCode != 0)
            {
                Console.Error.WriteLine(said.Result + complained.Result);
                Console.Error.WriteLine($"{project} could not be published");
                return false;
            }

            if (Describe(Path.Combine(folder, output)) is var got && !Matches(got, properties))
            {
                Console.Error.WriteLine($"{project} was published as {got.Text}, not with {string.Join(", ", properties)}");
                return false;
            }
        }

        return true;
    }

    /// <summary>How this process's code runs: precompiled or not, tiering, dynamic PGO, the collector's settings.</summary>
    public static string DescribeSelf() => Describe(AppContext.BaseDirectory).Text;

    /// <summary>The settings of a published folder: whether the game's code in it is precompiled, and its runtime settings.</summary>
    public static (bool Precompiled, bool? Tiered, bool? Pgo, string Text) Describe(string folder)
    {
        var precompiled = IsPrecompiled(Path.Combine(folder, "Brambleby.Game.dll"));
        bool? tiered = null;
        bool? pgo = null;
        string? conserve = null;
        var config = Directory.EnumerateFiles(folder, "*.runtimeconfig.json").FirstOrDefault();
        if (config is not null)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(config));
            if (json.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var properties))
            {
                tiered = properties.TryGetProperty("System.Runtime.TieredCompilation", out var t) ? t.GetBoolean() : null;
                pgo = properties.TryGetProperty("System.Runtime.TieredPGO", out var p) ? p.GetBoolean() : null;
                conserve = properties.TryGetProperty("System.GC.ConserveMemory", out var c) ? c.ToString() : null;
            }
        }

        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{(precompiled ? "precompiled (ReadyToRun)" : "not precompiled")}, tiered compilation {OnOff(tiered)}, dynamic PGO {OnOff(tiered == false ? false : pgo)}, GC conserve memory {conserve ?? "default"}");
        return (precompiled, tiered, pgo, text);
    }

    private static string OnOff(bool? value) => value switch { true => "on", false => "off", null => "on (default)" };

    private static bool Matches((bool Precompiled, bool? Tiered, bool? Pgo, string Text) got, IReadOnlyList<string> properties)
    {
        foreach (var property in properties)
        {
            var (name, value) = (property.Split('=')[0], property.Split('=')[1] == "true");
            var ok = name switch
            {
                "PublishReadyToRun" => got.Precompiled == value,
                "TieredCompilation" => (got.Tiered ?? true) == value,
                "TieredPGO" => !(got.Tiered ?? true) || (got.Pgo ?? true) == value,
                _ => true,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an assembly carries precompiled native code (a ReadyToRun header).</summary>
    private static bool IsPrecompiled(string assembly)
    {
        if (!File.Exists(assembly))
        {
            return false;
        }

        using var stream = File.OpenRead(assembly);
        using var reader = new PEReader(stream);
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleby.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
