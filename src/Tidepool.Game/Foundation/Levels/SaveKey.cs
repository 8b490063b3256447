namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// The key stem of one saved object. Every <see cref="ISavedState"/> on the same object is restored under it when
/// the object wakes (after them: their own Awake has run, no Start has) and saved under it with every save
/// broadcast. A key already held by another live object in the level is refused with an error, so two spots can
/// never overwrite each other's state. Build the object inactive, or add the key after its states.
/// </summary>
[ExecutionOrder(500)]
public abstract class SaveKey : Component
{
    private static readonly Dictionary<string, SaveKey> Holders = new(StringComparer.Ordinal);

    private ISavedState[] states = [];
    private Action? save;
    private string key = "";

    public abstract string GetKey();

    public string Level => LevelLoad.WorldKey;

    /// <summary>The key the object's state was restored under; empty when it holds none.</summary>
    public string StateKey => key;

    protected override void Awake()
    {
        states = GetComponents<ISavedState>();
        if (states.Length == 0)
        {
            return;
        }
        string wanted = GetKey();
        if (wanted.Length == 0)
        {
            Log.Error("The saved state of " + gameObject.name + " has an empty key; it is not saved.");
            return;
        }
        // A holder from a scene already gone counts as free.
        if (Holders.TryGetValue(wanted, out SaveKey? holder) && holder != null && holder != this)
        {
            Log.Error("The save key '" + wanted + "' of " + gameObject.name + " is already held by " + holder.gameObject.name + "; its state is not saved.");
            return;
        }
        Holders[wanted] = this;
        key = wanted;
        foreach (ISavedState state in states)
        {
            state.LoadState(key);
        }
        save = Save;
        LevelLoad.OnSaveData += save;
    }

    protected override void OnDestroy()
    {
        if (key.Length == 0)
        {
            return;
        }
        LevelLoad.OnSaveData -= save;
        if (Holders.TryGetValue(key, out SaveKey? holder) && holder == this)
        {
            Holders.Remove(key);
        }
    }

    internal static void ResetStatics() => Holders.Clear();

    private void Save()
    {
        foreach (ISavedState state in states)
        {
            state.SaveState(key);
        }
    }
}
