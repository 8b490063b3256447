using Tidepool.Game.Items;

namespace Tidepool.Game.Economy;

/// <summary>What is left to pay, kept across runs under the area's key + each kind's name.</summary>
public partial class UnlockableArea
{
    private string savedUnder = "";

    /// <summary>
    /// Restores the remainder. A kind with no saved value (added to the price after the save was made) still
    /// costs its full designer amount; an area whose saved kinds are all paid stays bought whatever was added.
    /// </summary>
    public void LoadState(string key)
    {
        BuildKeys(key);
        bool saved = false;
        bool owed = false;
        for (int i = 0; i < resource.Length; i++)
        {
            if (resource[i].type is null || !PlayerPrefs.HasKey(remainderKeys[i]))
            {
                continue;
            }
            saved = true;
            int designer = Math.Max(0, resource[i].Count);
            int left = PlayerPrefs.GetCheckedInt(remainderKeys[i], designer, 0, designer);
            resource[i].Count = left;
            owed |= left > 0;
        }
        if (!saved)
        {
            state = UnlockAreaState.Locked;
            return;
        }
        state = owed ? UnlockAreaState.InProgress : UnlockAreaState.Finished;
    }

    public void SaveState(string key)
    {
        BuildKeys(key);
        WriteRemainders();
    }

    private void WriteRemainders()
    {
        if (state == UnlockAreaState.Locked || remainderKeys.Length != resource.Length)
        {
            return;
        }
        for (int i = 0; i < resource.Length; i++)
        {
            if (resource[i].type is { } kind)
            {
                int left = state == UnlockAreaState.Finished ? 0 : collectArea?.LeftAmount(kind) ?? resource[i].Count;
                PlayerPrefs.SetInt(remainderKeys[i], left);
            }
        }
    }

    // Every paid tick: the remainder is written in the frame the wallet is, so one commit holds both.
    private void OnRemainderChanged(ItemType kind, int left)
    {
        for (int i = 0; i < resource.Length; i++)
        {
            if (ReferenceEquals(resource[i].type, kind))
            {
                resource[i].Count = left;
                if (i < remainderKeys.Length && state == UnlockAreaState.InProgress)
                {
                    PlayerPrefs.SetInt(remainderKeys[i], left);
                }
            }
        }
    }

    // Made once per key: the save broadcast and every paid tick reuse them.
    private void BuildKeys(string key)
    {
        if (ReferenceEquals(savedUnder, key) && remainderKeys.Length == resource.Length)
        {
            return;
        }
        savedUnder = key;
        remainderKeys = new string[resource.Length];
        for (int i = 0; i < resource.Length; i++)
        {
            remainderKeys[i] = key + (resource[i].type?.Name ?? "");
        }
    }
}
