using Tidepool.Game.Items;

namespace Tidepool.Game.UI;

/// <summary>
/// One slot of an inventory display: the kind's icon, its count and an optional check mark. Its transform's
/// world position follows the icon on the screen, so world code holding the slot's transform (a published
/// collect point) can aim icons at it.
/// </summary>
public class InventorySlot_UI : InventorySlot
{
    public Image? icon_img;
    public Text? num_txt;
    public GameObject? check_go;

    private int shown = int.MinValue;

    /// <summary>Animates the slot when an icon lands, unless it has gone back to its pool meanwhile.</summary>
    public Action<int> LandedCall { get; private set; } = null!;

    public override Vector3 CollectPos => icon_img is not null ? UICollectibleHelper.PositionOf(icon_img.rectTransform) : UICollectibleHelper.PositionOf(RectTransform.Of(gameObject));

    protected override void Awake()
    {
        base.Awake();
        LandedCall = OnIconLanded;
    }

    public override void SetType(ItemType type)
    {
        if (icon_img is not null)
        {
            icon_img.texture = type.Icon;
        }
        check_go?.SetActive(false);
    }

    public override void SetNum(int Count)
    {
        // A number and a check mark together would contradict each other.
        check_go?.SetActive(false);
        if (Count == shown || num_txt is null)
        {
            return;
        }
        shown = Count;
        num_txt.text = NumberText.Get(Count);
    }

    public override void Check()
    {
        shown = int.MinValue;
        if (num_txt is not null)
        {
            num_txt.text = "";
        }
        check_go?.SetActive(true);
    }

    protected override void LateUpdate() => transform.position = CollectPos;

    private void OnIconLanded(int amount)
    {
        if (isSpawned && gameObject.activeInHierarchy)
        {
            Animate();
        }
    }
}
