/*
 * Checks that level files are read on demand, against a library fed with texts held in memory
 * instead of files. The helper Library hands LevelLibrary a reader that notes each requested name
 * in read and an error callback that notes each message in reports, so the tests can count reads
 * and refusals. xUnit builds a new instance for each test, so both lists start empty. The last
 * test joins a library to a headless world and follows a refusal through scene loading.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Game.Content;

/// <summary>
/// The level files are read when their level is first wanted: a start at one level reads that file alone, and a
/// damaged file is refused, with its reason, when its level is wanted, never before and never twice.
/// </summary>
public sealed class LevelLibraryTests
{
    private static readonly string Good = Shipped("GameLevel-01.json");
    /// <summary>
    /// Only the property's name is misspelt, so the text is still valid JSON and is refused for its
    /// content. Good must stay declared above, because static fields are set in textual order.
    /// </summary>
    private static readonly string Damaged = Good.Replace("\"missions\"", "\"misions\"", StringComparison.Ordinal);

    private readonly List<string> read = [];
    private readonly List<string> reports = [];

    [Fact]
    public void A_level_is_read_when_first_wanted_and_no_other_file_with_it()
    {
        // The names are out of order, so the sorted Numbers below are the library's own work. The
        // same text stands behind each name, so the scene name GameLevel-07 has to come from the
        // file's number.
        var library = Library(("GameLevel-12.json", Good), ("GameLevel-02.json", Good), ("GameLevel-07.json", Good));

        Assert.Equal([2, 7, 12], library.Numbers);
        Assert.Empty(read);

        Assert.Equal("GameLevel-07", library.Get(7)!.SceneName);
        Assert.Same(library.Get(7), library.Get(7));
        Assert.Equal(["GameLevel-07.json"], read);
        // No file bears the number 3, so the answer is null without a call to the reader.
        Assert.Null(library.Get(3));
        Assert.Equal(["GameLevel-07.json"], read);
    }

    [Fact]
    public void A_damaged_file_is_refused_with_its_reason_once_when_wanted_and_the_rest_still_play()
    {
        // GameLevel-3.json lacks the two-digit number, so it is missing from Numbers although its
        // text is good.
        var library = Library(("GameLevel-01.json", Good), ("GameLevel-02.json", Damaged), ("GameLevel-3.json", Good));

        Assert.Equal([1, 2], library.Numbers);
        Assert.Null(library.Get(2));
        Assert.Null(library.Get(2));
        var refusal = Assert.Single(reports);
        Assert.Contains("GameLevel-02.json", refusal, StringComparison.Ordinal);
        Assert.Contains("field 'missions': is missing", refusal, StringComparison.Ordinal);

        // Every level wanted (the map's badges): the file named as no level is reported then, the damaged one not again.
        Assert.Equal([1], library.All().Select(l => l.LevelNumber));
        Assert.Equal(2, reports.Count);
        Assert.Contains("GameLevel-3.json", reports[1], StringComparison.Ordinal);
        Assert.Equal(3, read.Count);
    }

    [Fact]
    public void A_level_whose_file_is_damaged_is_no_scene_to_load_and_the_load_stays_where_it_is()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        // Refusals go to the world's log, where they can be counted beside the scene system's own
        // messages.
        var library = new LevelLibrary(["GameLevel-01.json", "GameLevel-02.json"], name => name == "GameLevel-02.json" ? Damaged : Good, ex => world.Log.Log(ex.Message));
        world.Scenes.Add("Menu", static w => w.CreateObject("MenuController"));
        LevelScene.Register(world, library, 1);
        LevelScene.Register(world, library, 2);
        host.Begin("Menu");
        host.Step();

        Assert.True(world.Scenes.Contains("GameLevel-01"));
        Assert.False(world.Scenes.Contains("GameLevel-02"));
        world.Scenes.LoadScene("GameLevel-02");
        host.Step();

        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        // Registering, asking and loading together leave one refusal in the log.
        Assert.Single(world.Log.Lines, l => l.Contains("GameLevel-02.json", StringComparison.Ordinal) && l.Contains("field 'missions': is missing", StringComparison.Ordinal));
        Assert.Contains("Scene 'GameLevel-02' is not in the build order; staying on 'Menu'.", world.Log.Lines);

        // A refused load must not block the next one.
        world.Scenes.LoadScene("GameLevel-01");
        host.Step();
        Assert.Equal("GameLevel-01", world.Scenes.ActiveSceneName);
    }

    private static string Shipped(string fileName)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(LevelDataLoader.ResourceFolder + fileName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private LevelLibrary Library(params (string Name, string Text)[] files) => new(
        files.Select(f => f.Name),
        name =>
        {
            // Noted before the lookup, so each call of the reader counts. Single throws if a name
            // is absent from the files or given twice.
            read.Add(name);
            return files.Single(f => f.Name == name).Text;
        },
        ex => reports.Add(ex.Message));
}
