/*
 * Keeps a text label in step with a hoarder's stock by listening to its events instead of polling
 * each frame. Start sets the icon, subscribes and draws once; each later event runs UpdateUI,
 * which takes its text from the cache in Label. An item flying in already counts, though its add
 * event comes only on landing.
 */
using System.Globalization;

namespace Tidepool.Game.Items;

/// <summary>
/// The count and the maximum above a hoarder ("7/20"), with the kind's icon. Labels are made once per count
/// and kept, so items streaming in and out rebuild no text.
/// </summary>
public class ItemHoarder_UI : Component
{
    public ItemHoarder? targetHoarder;
    public TextMesh? capacity_txt;
    public SpriteRenderer? icon;

    private Action? refresh;
    private string?[] labels = [];
    private int labelsMax = -1;
    /// <summary>
    /// No stock counts as -1, so the first UpdateUI writes the text.
    /// </summary>
    private int shownCount = -1;
    private int shownMax = -1;

    protected override void Start()
    {
        if (!targetHoarder.Exists())
        {
            gameObject.SetActive(false);
            return;
        }
        if (icon.Exists() && targetHoarder.type?.Icon is { } picture)
        {
            icon.texture = picture;
        }
        refresh = UpdateUI;
        targetHoarder.ItemUseEvent += refresh;
        targetHoarder.ItemAddEvent += refresh;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!targetHoarder.Exists() || !capacity_txt.Exists())
        {
            return;
        }
        int count = targetHoarder.ItemCount, max = targetHoarder.Max;
        if (count == shownCount && max == shownMax)
        {
            return;
        }
        shownCount = count;
        shownMax = max;
        capacity_txt.text = Label(count, max);
    }

    private string Label(int count, int max)
    {
        if (max != labelsMax)
        {
            // Counts run from 0 to max inclusive, so a max of 20 needs 21 entries.
            labels = new string?[Math.Clamp(max + 1, 0, 1024)];
            labelsMax = max;
        }
        // As uint a negative count turns huge, so one comparison rejects both ends.
        if ((uint)count < (uint)labels.Length)
        {
            return labels[count] ??= Format(count, max);
        }
        return Format(count, max);
    }

    private static string Format(int count, int max) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        // A null refresh means Start returned before subscribing.
        if (targetHoarder is not null && refresh is not null)
        {
            targetHoarder.ItemUseEvent -= refresh;
            targetHoarder.ItemAddEvent -= refresh;
        }
    }
}
