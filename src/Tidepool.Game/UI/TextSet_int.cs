/*
 * Start writes the label once and subscribes Show to the shared integer's change event, which
 * drives later rewrites until OnDestroy unsubscribes.
 */
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.UI;

/// <summary>A label that shows a shared integer plus an offset, rewritten only when the value changes.</summary>
public class TextSet_int : Component
{
    public ScriptableInt? target;
    public int offset;
    public Text? text;

    /// <summary>
    /// Stays null when Start never ran or found no target, so OnDestroy has nothing to remove.
    /// </summary>
    private Action<int>? changeCall;
    /// <summary>
    /// Last number written, offset included; the int.MinValue start lets a first 0 through.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (target is null)
        {
            return;
        }
        changeCall = Show;
        Show(target.Value);
        target.ValueChangeEvent += changeCall;
    }

    private void Show(int value)
    {
        int v = value + offset;
        if (text is null || v == shown)
        {
            return;
        }
        shown = v;
        text.text = NumberText.Get(v);
    }

    protected override void OnDestroy()
    {
        if (target is not null && changeCall is not null)
        {
            target.ValueChangeEvent -= changeCall;
        }
    }
}
