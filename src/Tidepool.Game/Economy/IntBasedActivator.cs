using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Economy;

/// <summary>Shows a row of objects by a shared level: object k is shown from level k on (level 0 shows the first).</summary>
public class IntBasedActivator : Component
{
    public ScriptableInt? level;
    public GameObject[] upgradeObjects = [];

    private Action<int>? changed;
    private ScriptableInt? listened;

    protected override void Start()
    {
        if (level is null)
        {
            return;
        }
        changed ??= Apply;
        listened = level;
        level.ValueChangeEvent += changed;
        Apply(level.Value);
    }

    protected override void OnDestroy()
    {
        if (listened is not null)
        {
            listened.ValueChangeEvent -= changed;
            listened = null;
        }
    }

    private void Apply(int value)
    {
        for (int k = 0; k < upgradeObjects.Length; k++)
        {
            if (upgradeObjects[k].Exists())
            {
                upgradeObjects[k].SetActive(value >= k);
            }
        }
    }
}
