using System.Reflection;

namespace Brambleby.Tests;

/// <summary>The suite's own house rules, so a new test lands where and how the others are.</summary>
public sealed class TestLayoutTests
{
    /// <summary>Each test has a world of its own, so no test waits for another: no collection runs apart from the rest.</summary>
    [Fact]
    public void No_test_collection_runs_apart_from_the_rest()
    {
        var assembly = typeof(TestLayoutTests).Assembly;
        var apart = assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CollectionDefinitionAttribute>() is { DisableParallelization: true }
                || t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute)))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(apart);
        Assert.False(assembly.GetCustomAttribute<CollectionBehaviorAttribute>()?.DisableTestParallelization ?? false);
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
