using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Economy;

/// <summary>
/// Shows a row of objects by a shared level: object k is shown from level k on (level 0 shows the first).
/// <see cref="Shown"/> hears of each object a change of level brings in, not of those shown at start, so a
/// purchase can be presented while a loaded level appears quietly. As a pay zone's target the row waits, switched
/// off, until its area is bought (in play or in an earlier run); then it starts following the level, without a pop-in.
/// </summary>
public class IntBasedActivator : Component, IUnlockable
{
    public ScriptableInt? level;
    public GameObject[] upgradeObjects = [];
    public Action<GameObject>? Shown;

    private bool started;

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
        started = true;
    }

    public void Unlock(bool unlock)
    {
        if (unlock)
        {
            gameObject.SetActive(true);
        }
    }

    public void JustUnlocked() => Unlock(true);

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
            GameObject shown = upgradeObjects[k];
            if (!shown.Exists())
            {
                continue;
            }
            bool was = shown.activeSelf;
            shown.SetActive(value >= k);
            if (started && !was && value >= k)
            {
                Shown?.Invoke(shown);
            }
        }
    }
}
