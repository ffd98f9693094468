using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.CareerMap;

/// <summary>A label that shows a stored number (the coins on the map), rebuilt only when the number changes.</summary>
public sealed class StoredNumberLabel : Behaviour
{
    public string key = "PlayerMoney";
    public TextLabel? label;

    private int shown = int.MinValue;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var value = Prefs.GetInt(key, 0);
        if (label is not null && value != shown)
        {
            shown = value;
            label.Text = value.ToString();
        }
    }
}
