namespace Tidepool.Game.Items;

/// <summary>One kind of item: its name (the stem of its saved keys), its look, its price and whether it takes space.</summary>
public class ItemType : DataAsset
{
    public string Name = "";

    /// <summary>The picture of this kind in the UI; a rendered icon stays empty until the window draws it.</summary>
    public Texture? Icon;

    /// <summary>The pooled object that shows one unit when it flies or sits in a pile.</summary>
    public ItemTransfer? Drop;

    public int Price;
    public bool TakeSpace = true;

    /// <summary>
    /// Reads the count saved under prefix + Name; a carried kind saved at zero counts as not saved. A negative or
    /// mistyped count is repaired to zero (with a warning) rather than trusted.
    /// </summary>
    public bool Load(string prefix, out int count)
    {
        string key = prefix + Name;
        if (!PlayerPrefs.HasKey(key))
        {
            count = 0;
            return false;
        }
        count = PlayerPrefs.GetCheckedInt(key, 0, 0, int.MaxValue);
        return count > 0 || !TakeSpace;
    }

    public void Save(string prefix, int count) => PlayerPrefs.SetInt(prefix + Name, count);

    public override string ToString() => Name;
}
