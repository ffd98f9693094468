using System.Reflection;
using Brambleby.Tests.Support;

namespace Brambleby.Tests;

/// <summary>The suite's own house rules, so a new test lands where and how the others are.</summary>
public sealed class TestLayoutTests
{
    /// <summary>The game keeps class-wide state, so its tests (and the command line's, which runs it) never run side by side.</summary>
    [Fact]
    public void Every_test_of_the_game_runs_in_the_class_wide_collection()
    {
        var loose = typeof(TestLayoutTests).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns.StartsWith("Brambleby.Tests.Game", StringComparison.Ordinal) || ns == "Brambleby.Tests.Desktop.Cli"))
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>().Any()))
            .Where(t => t.GetCustomAttributesData().All(a => a.AttributeType != typeof(CollectionAttribute) || !Equals(a.ConstructorArguments[0].Value, ClassWideState.Name)))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(loose);
    }

    /// <summary>Test names read as a sentence with its words joined by underscores, as in the rest of the suite.</summary>
    [Fact]
    public void Every_test_name_is_a_sentence_in_words_joined_by_underscores()
    {
        var unlike = typeof(TestLayoutTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>().Any() && !m.Name.Contains('_', StringComparison.Ordinal))
            .Select(m => m.DeclaringType!.Name + "." + m.Name)
            .ToList();
        Assert.Empty(unlike);
    }
}
