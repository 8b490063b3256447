namespace Tidepool.Game.Foundation.Levels;

/// <summary>The player's money.</summary>
public class Cash : SimpleGameResource<Cash, int>
{
    public override string PrefsKey => "PlayerMoney";

    public override int LoadValue() => PlayerPrefs.GetInt(PrefsKey, defaultValue);

    public override void SaveValue() => PlayerPrefs.SetInt(PrefsKey, value);
}
