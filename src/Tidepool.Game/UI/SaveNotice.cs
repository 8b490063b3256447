namespace Tidepool.Game.UI;

/// <summary>
/// The start screen's notice of a save problem (<see cref="PlayerPrefs.SaveProblem"/>: the save was moved
/// aside, cannot be written or is in use). It shows the report once per session: after it was dismissed,
/// or play started past it, the same report never shows again, while a newer one does.
/// </summary>
public class SaveNotice : Component
{
    /// <summary>The label that carries the report's words.</summary>
    public Text? message;

    // The report the player has already seen. Compared by reference: each report is a new string, so a
    // report that repeats an earlier one word for word still shows.
    private static string? seen;

    private string? shown;

    /// <summary>Whether the notice is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Shows the current report if there is one the player has not seen; hides the notice otherwise.</summary>
    public void Refresh()
    {
        string? problem = PlayerPrefs.SaveProblem;
        bool show = problem is not null && !ReferenceEquals(problem, seen);
        shown = show ? problem : null;
        if (show && message is not null)
        {
            message.text = problem!;
        }
        gameObject.SetActive(show);
    }

    /// <summary>Bound to the notice and its button; play starting dismisses it too.</summary>
    public void Dismiss()
    {
        if (!IsShowing)
        {
            return;
        }
        seen = shown;
        gameObject.SetActive(false);
    }
}
