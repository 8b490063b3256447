using System.Globalization;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Economy.Shop;

/// <summary>
/// An upgrade that writes a per-level number into shared values that other parts read (the player's move
/// speed, a worker count). The level is saved under <see cref="Name"/>.
/// </summary>
public class ShopButton_Intsetter : ShopButton
{
    public string Name = "";
    public float[] values = [];
    public ScriptableFloat? target_float;
    public ScriptableInt? target_int;

    /// <summary>The value label shows each level's number times this (1.1 for a factor of 1.1 × the base, say).</summary>
    public float displayScale = 1f;

    /// <summary>Added to each level's number before it is shown (a count of extras shown as the total, say).</summary>
    public float displayOffset;

    /// <summary>Written after the number in the value label ("×", " m/s").</summary>
    public string displaySuffix = "";

    public string displayPrefix = "";

    public override string UpgradeName => Name;

    public override string SaveKey => Name;

    public override void Init()
    {
        if (string.IsNullOrWhiteSpace(Name))
        {
            Log.Error("A shop upgrade that sets values has no Name to save its level under; it is left out of the shop");
            gameObject.SetActive(false);
            return;
        }
        if (values.Length != Costs.Length)
        {
            Log.Warning("Shop upgrade " + Name + " lists " + values.Length + " values for " + Costs.Length + " prices");
        }
        base.Init();
    }

    public override void Action()
    {
        if (values.Length == 0)
        {
            return;
        }
        float v = LevelValue(values, CurrentLevel);
        if (target_float is not null)
        {
            target_float.Value = v;
        }
        if (target_int is not null)
        {
            target_int.Value = (int)MathF.Truncate(v);
        }
    }

    protected override string DescribeLevel(int level) => values.Length == 0
        ? ""
        : displayPrefix + ((LevelValue(values, level) + displayOffset) * displayScale).ToString("0.##", CultureInfo.InvariantCulture) + displaySuffix;
}
