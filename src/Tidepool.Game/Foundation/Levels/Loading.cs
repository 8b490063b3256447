using System.Collections;

namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// The loading scene's component: opens the level chosen by the level number behind a progress bar that creeps
/// up at least 0.006 a frame and never passes the real progress.
/// </summary>
public class Loading : Component
{
    /// <summary>Shown fill of the progress bar, 0..1; the bar image reads it through <see cref="FillChanged"/>.</summary>
    public float lastProgress;

    /// <summary>Told the new fill each time it changes (the bar image sets its fill amount from it).</summary>
    public Action<float>? FillChanged;

    private static readonly WaitForSeconds FullBarPause = new(1f);

    protected override void Start() => StartCoroutine(LoadScene());

    private void SetFill(float fill) => FillChanged?.Invoke(fill);

    /// <summary>
    /// Makes the level number and the stored level scene name the level about to open, so the level wakes with
    /// its own world key even when an older save kept only one of them or a number past the last level.
    /// </summary>
    private static void AlignStoredLevel()
    {
        if (LevelManager.Instance is not { allScenes.Count: > 0 })
        {
            return;
        }
        int level = LevelManager.CurrentLevel();
        if (LevelManager.LevelOverride is not null)
        {
            // This run only: the saved numbers are left alone.
            LevelManager.LevelOverride = level;
            return;
        }
        if (LevelNumber.Value != level)
        {
            LevelNumber.Value = level;
        }
        PlayerPrefs.SetInt(LevelLoad.LevelKey, LevelLoad.SceneOfLevel(level));
    }

    public IEnumerator LoadScene()
    {
        AlignStoredLevel();
        AsyncOperation? op = LevelManager.LoadLevelAsync();
        if (op is null)
        {
            yield break;
        }
        op.allowSceneActivation = false;
        lastProgress = 0f;
        SetFill(0f);
        while (!op.isDone)
        {
            while (op.progress - lastProgress > 0.01f)
            {
                float p = op.progress;
                lastProgress = MathF.Min(p, MathF.Max(lastProgress + (p - lastProgress) * 0.006f, lastProgress + 0.006f));
                SetFill(lastProgress);
                yield return WaitForEndOfFrame.Instance;
            }
            if (op.progress >= 0.9f)
            {
                SetFill(1f);
                yield return FullBarPause;
                op.allowSceneActivation = true;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
