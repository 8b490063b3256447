namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// Runs the save broadcast every <see cref="interval"/> seconds of play, so a crash or a killed process loses at
/// most that much of what the broadcast writes (the carried pile, the wallet, every keyed spot), not everything since the start.
/// </summary>
public sealed class PeriodicSave : Component
{
    public float interval = 10f;

    protected override void Start() => InvokeRepeating(nameof(SaveNow), interval, interval);

    private void SaveNow() => LevelLoad.CallSave(false);
}
