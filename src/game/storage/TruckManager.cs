using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Game.Run;
using Brambleby.Game.Stored;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Storage;

/// <summary>
/// The farm truck ("Truck"): a tap sells the whole warehouse at once. The farm truck hides while a small map
/// truck carries the amount out along the map and back, ten seconds in all; the horn sounds and the coins
/// reach the level purse when it is home again.
/// </summary>
public sealed class TruckManager : TapBehaviour
{
    /// <summary>How far the map truck drives out along the map before it turns round.</summary>
    public const float TripLength = 2.3f;

    /// <summary>Trip progress per second of game time: out and back in ten seconds.</summary>
    public const float TripSpeed = 0.1f;

    public GameObject? hunger;
    public GameObject? mapTruck;
    public GameObject? mapTruckBody;
    public TextLabel? mapTruckMoneyText;
    public AudioClip? carHorn;
    public AudioClip? notPossibleSfx;

    private Renderer? body;
    private BoxCollider? box;
    private LevelRun run = null!;
    private HungerStock stock = null!;

    /// <summary>True while a sale is on the road: the farm truck is hidden and the coins are on their way.</summary>
    public bool IsOnTrip { get; private set; }

    /// <summary>The coins of the sale on the road; 0 when the truck is home.</summary>
    public int TripAmount { get; private set; }

    protected override float ReactiveTapDelay => 0.25f;

    protected override void Awake()
    {
        canTap = true;
        mapTruck?.SetActive(false);
        if (mapTruckMoneyText is not null)
        {
            mapTruckMoneyText.Text = "";
        }

        hunger = World.FindWithTag("Hunger");
        run = LevelRun.Of(World);
        stock = HungerStock.Of(World);
        body = GameObject.GetComponent<Renderer>();
        box = GameObject.GetComponent<BoxCollider>();
    }

    protected override void Update()
    {
        // Only a frame in which a tap ends has anything for it: it sleeps until then and is woken before that walk.
        SleepUpdates(float.PositiveInfinity, wakeOnTapEnd: true);
        // Unguarded: the truck looks at every finished tap, whatever canTap says.
        if (TapSequenceDue(guarded: false))
        {
            StartSequence(touchManager());
        }
    }

    public IEnumerator<Wait> touchManager()
    {
        if (!TryTap(out var tapped) || tapped.Name != "Truck")
        {
            yield break;
        }

        canTap = false;
        StartSequence(reactiveTap());
        StartSequence(exportHungerContent());
    }

    /// <summary>The sale and the trip; the coins are paid on the step the map truck is home.</summary>
    public IEnumerator<Wait> exportHungerContent()
    {
        // The amount is what is being cleared, piece by piece: a piece stored in this very frame is paid for too.
        var amount = stock.value();
        if (amount <= 0)
        {
            playSfx(notPossibleSfx);
            RefusalShake.Play(GameObject);
            yield break;
        }

        stock.availableProductIDs.Clear();
        if (mapTruckMoneyText is not null)
        {
            mapTruckMoneyText.Text = amount.ToString();
        }

        IsOnTrip = true;
        TripAmount = amount;
        mapTruck?.SetActive(true);
        ShowFarmTruck(false);

        var origin = mapTruck?.Transform.Position ?? Vector3.Zero;
        var Destination = origin + new Vector3(TripLength, 0f, 0f);
        var t = 0f;
        while (true)
        {
            t += Clock.DeltaTime * TripSpeed;
            float direction;
            float x;
            if (t < 0.5f)
            {
                direction = 1f;
                x = Easing.Lerp(origin.X, Destination.X, 2f * t);
            }
            else
            {
                direction = -1f;
                x = Easing.Lerp(Destination.X, origin.X, (2f * t) - 1f);
            }

            if (mapTruck is not null)
            {
                var position = mapTruck.Transform.Position;
                mapTruck.Transform.Position = new Vector3(x, position.Y, position.Z);
            }

            if (mapTruckBody is not null)
            {
                var scale = mapTruckBody.Transform.LocalScale;
                mapTruckBody.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * direction };
            }

            // Compared on the value just placed, so a parent's rounding can never keep the truck from arriving.
            if (t >= 0.5f && x <= origin.X && IsOnTrip)
            {
                playSfx(carHorn);
                mapTruck?.SetActive(false);
                run.playerMoney = Coins.Add(run.playerMoney, amount);
                ShowFarmTruck(true);
                IsOnTrip = false;
                TripAmount = 0;
            }

            yield return Wait.NextFrame;
            if (t >= 1f)
            {
                yield break;
            }
        }
    }

    private void ShowFarmTruck(bool shown)
    {
        if (body is not null)
        {
            body.Enabled = shown;
        }

        if (box is not null)
        {
            box.Enabled = shown;
        }
    }
}
