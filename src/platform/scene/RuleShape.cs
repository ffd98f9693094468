using System.Reflection;

namespace Brambleby.Platform.Scene;

/// <summary>Which of the engine's calls a kind of component overrides: the walks take only those that do.</summary>
internal sealed record RuleShape(bool Update, bool MouseDown, bool Start)
{
    public static RuleShape Of(Type type) => new(
        Overrides(type, nameof(Component.Update)),
        Overrides(type, nameof(Component.OnMouseDown)),
        Overrides(type, nameof(Component.Start)));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
