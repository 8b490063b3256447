using Tidepool.Game.Economy.Shop;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI.Shop;

/// <summary>
/// The shop: tabs of upgrade rows over a dimmed level. It opens with its open clip and closes with its close
/// clip, from the X, Esc (or a gamepad's B) or a click beside the card. Keys and a gamepad move a selection
/// over the rows (up and down; left and right change tab) and Enter (or A) buys the selected row. Being a
/// panel, it unplugs the joystick while open.
/// </summary>
public class ShoppingPanel : GameUIPanelSingletone<ShoppingPanel>
{
    public const string OpenClip = "ShopPanel_open";
    public const string CloseClip = "ShopPanel_close";

    /// <summary>How far the stick must lean before it moves the selection; it must come back before the next move.</summary>
    private const float StickStep = 0.5f;

    public Sprite? TabSelectImg;
    public Sprite? TabDeselectImg;
    public Color TabSelectColor = Color.white;
    public Color TabDeselectColor = new(1f, 1f, 1f, 0.55f);
    public TabData[] Tabs = [];
    public ShopButton[] AllButtons = [];
    public ClipPlayer? Anim;
    public int PreSelect;

    /// <summary>Shown only when there is more than one tab to choose.</summary>
    public GameObject? TabBar;

    private readonly List<ShopButton> visibleRows = [];
    private int selectedRow = -1;
    private bool closing;
    private int heldVertical;
    private int heldHorizontal;

    /// <summary>The row keys and the gamepad act on; null when the page has none.</summary>
    public ShopButton? SelectedButton => selectedRow >= 0 && selectedRow < visibleRows.Count ? visibleRows[selectedRow] : null;

    public bool IsClosing => closing;

    protected override void Awake()
    {
        base.Awake();
        Anim ??= content?.GetComponent<ClipPlayer>();
        for (int i = 0; i < AllButtons.Length; i++)
        {
            AllButtons[i].Init();
        }
        TabBar?.SetActive(Tabs.Length > 1);
    }

    protected override void OnEnable()
    {
        SelectTab(PreSelect);
        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].Notif?.SetActive(i != PreSelect);
        }
    }

    public void SelectTab(int index)
    {
        if (Tabs.Length == 0)
        {
            PreSelect = 0;
            CollectRows();
            return;
        }
        index = Math.Clamp(index, 0, Tabs.Length - 1);
        for (int i = 0; i < Tabs.Length; i++)
        {
            TabData tab = Tabs[i];
            bool selected = i == index;
            tab.Panel?.SetActive(selected);
            if (tab.TabButton is { } image)
            {
                image.sprite = selected ? TabSelectImg ?? image.sprite : TabDeselectImg ?? image.sprite;
                image.color = selected ? TabSelectColor : TabDeselectColor;
            }
        }
        Tabs[index].Notif?.SetActive(false);
        PreSelect = index;
        CollectRows();
    }

    protected override void OnShow()
    {
        CancelInvoke(nameof(FinishClose));
        closing = false;
        Anim?.Play(OpenClip);
        if (content is not null)
        {
            content.transform.localScale = Vector3.One;
        }
        for (int i = 0; i < AllButtons.Length; i++)
        {
            AllButtons[i].CheckActive();
        }
        CollectRows();
        heldVertical = 0;
        heldHorizontal = 0;
    }

    protected override void OnHide()
    {
        CancelInvoke(nameof(FinishClose));
        closing = false;
    }

    /// <summary>The X, Esc, B and a click beside the card: plays the close clip, which ends by hiding the panel.</summary>
    public void CloseBtn()
    {
        if (!IsActive || closing)
        {
            return;
        }
        AnimationClip? clip = Anim?.GetClip(CloseClip);
        if (clip is null)
        {
            Hide();
            return;
        }
        closing = true;
        Anim!.Play(CloseClip);
        Invoke(nameof(FinishClose), clip.length);
    }

    public void FinishClose()
    {
        closing = false;
        Hide();
    }

    public void Open_btn() => Show();

    /// <summary>Applies every upgrade's current level again (after something else wrote the shared values).</summary>
    public void ReapplyButtonInfo()
    {
        for (int i = 0; i < AllButtons.Length; i++)
        {
            AllButtons[i].Action();
        }
    }

    protected override void Update()
    {
        if (!IsActive || closing)
        {
            return;
        }
        int vertical = StickDirection(Input.GetAxisRaw("Vertical"), ref heldVertical);
        if (vertical != 0)
        {
            // Up the screen is up the list, which is down the row order.
            MoveSelection(-vertical);
        }
        int horizontal = StickDirection(Input.GetAxisRaw("Horizontal"), ref heldHorizontal);
        if (horizontal != 0 && Tabs.Length > 1)
        {
            SelectTab((PreSelect + horizontal + Tabs.Length) % Tabs.Length);
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.JoystickButton0))
        {
            SelectedButton?.Buybtn_Click();
        }
    }

    /// <summary>
    /// Esc is read after every Update: the pause menu, reading it in Update, leaves it alone while this is open,
    /// and closing here first would let the same press open the pause menu too.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsActive && !closing && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)))
        {
            CloseBtn();
        }
    }

    public void MoveSelection(int step)
    {
        if (visibleRows.Count == 0)
        {
            return;
        }
        Select(Math.Clamp(selectedRow + step, 0, visibleRows.Count - 1));
    }

    /// <summary>A press of the stick or an arrow: one step per lean, none while it is held.</summary>
    private static int StickDirection(float axis, ref int held)
    {
        int now = axis > StickStep ? 1 : axis < -StickStep ? -1 : 0;
        int step = now != held ? now : 0;
        held = now;
        return step;
    }

    /// <summary>The rows on the shown page, in order; the selection starts on the first one.</summary>
    private void CollectRows()
    {
        visibleRows.Clear();
        for (int i = 0; i < AllButtons.Length; i++)
        {
            ShopButton row = AllButtons[i];
            row.SetSelected(false);
            if (row.gameObject.activeSelf && OnShownPage(row))
            {
                visibleRows.Add(row);
            }
        }
        selectedRow = -1;
        Select(0);
    }

    private bool OnShownPage(ShopButton row)
    {
        if (Tabs.Length == 0)
        {
            return true;
        }
        GameObject? page = Tabs[Math.Clamp(PreSelect, 0, Tabs.Length - 1)].Panel;
        return page is null || row.transform.IsChildOf(page.transform);
    }

    private void Select(int index)
    {
        SelectedButton?.SetSelected(false);
        selectedRow = visibleRows.Count == 0 ? -1 : index;
        SelectedButton?.SetSelected(true);
    }
}
