using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy.Shop;

/// <summary>
/// One upgrade row of the shop: a short list of levels, each with the money price of reaching it. Buying
/// raises the level by one, writes it to the save at once and applies the new level's effect; the saved
/// level's effect is applied when the panel is created. Levels are saved without a world prefix: they hold
/// for every level of the game. The premium price list exists in the data but this game has no gems, so its
/// button stays hidden unless a gem kind and its prices are both given.
/// </summary>
public abstract class ShopButton : Component, IPriceSource
{
    public const string BounceClip = "ShopItem_bounce";

    public Inventory? currency;
    public ItemType? cashType;
    public ItemType? gemType;
    public GameObject[] activeGraphics = [];
    public GameObject? DeactiveGraphic;
    public ScriptableProperty<bool> isActive = new(true);
    public GameObject? ButtonsObject;
    public Button? BuyBtn;
    public Button? GemBtn;
    public ClipPlayer? anim;
    public Text? Cash_txt;
    public Text? Gem_txt;
    public string level_prefix = "";
    public Text? Level_txt;

    /// <summary>Shows what the next level gives ("4 → 6"), or what the last one gave once maxed.</summary>
    public Text? Value_txt;
    public GameObject? Tick;
    public HyperAudioEvent? Click_sfx;

    /// <summary>The outline shown while keys or a gamepad have this row selected.</summary>
    public GameObject? Selection;
    public int[] Costs = [];
    public int[] GemCosts = [];

    public bool _IsMaxed;
    public int MaxLevel;
    public int CurrentLevel;
    public Action? BuyEvent;

    private Action<ItemType, int>? walletChanged;
    private bool listening;
    private bool initialised;
    private int shownPrice = -1;

    public bool IsMaxed => _IsMaxed;

    public int NextLevelCost => Costs[CurrentLevel + 1];

    public int NextLevelGemCost => GemCosts[CurrentLevel + 1];

    public string lvltext => level_prefix + " Lvl. " + (CurrentLevel + 1);

    public bool CanBuyWithCash => !_IsMaxed && currency is not null && cashType is not null && currency.Has(cashType, NextLevelCost);

    /// <summary>Whether a premium price is on offer at all; never in this game, which has no gems.</summary>
    public bool HasGemPath => gemType is not null && GemCosts.Length == Costs.Length && GemBtn is not null;

    /// <summary>False when <c>Costs[1]</c> is 0: such an upgrade is not sold for money.</summary>
    public bool SellsForCash => Costs.Length > 1 && Costs[1] > 0;

    public int PriceLeft => _IsMaxed || !SellsForCash || !initialised ? 0 : NextLevelCost;

    public abstract string UpgradeName { get; }

    public abstract string SaveKey { get; }

    /// <summary>Applies the effect of <see cref="CurrentLevel"/>.</summary>
    public abstract void Action();

    /// <summary>What a level gives, for the value label ("6", "×1.1").</summary>
    protected abstract string DescribeLevel(int level);

    /// <summary>Called once by the panel when it is created, in the order of its buttons.</summary>
    public virtual void Init()
    {
        if (Costs.Length < 2)
        {
            Log.Error("Shop upgrade " + UpgradeName + " needs at least two levels in its price list; it is left out of the shop");
            gameObject.SetActive(false);
            return;
        }
        MaxLevel = Costs.Length;
        CurrentLevel = ReadSavedLevel();
        initialised = true;
        SetLevelText();
        SetAsBought(CurrentLevel + 1 >= MaxLevel);
        Action();
        RefreshPrice();
        if (BuyBtn is not null)
        {
            if (SellsForCash)
            {
                BuyBtn.onClick.AddListener(Buybtn_Click);
            }
            else
            {
                BuyBtn.gameObject.SetActive(false);
            }
        }
        if (GemBtn is not null)
        {
            if (HasGemPath)
            {
                GemBtn.onClick.AddListener(GemBtn_Click);
            }
            else
            {
                GemBtn.gameObject.SetActive(false);
            }
        }
        RunStats.Register(this);
    }

    /// <summary>
    /// The saved level, held inside the table: a save from a build with more levels keeps its key untouched
    /// (a later table may grow back) while this run uses the last level it knows.
    /// </summary>
    private int ReadSavedLevel()
    {
        int saved = PlayerPrefs.GetInt(SaveKey, 0);
        if (saved < 0 || saved > MaxLevel - 1)
        {
            int held = Math.Clamp(saved, 0, MaxLevel - 1);
            Log.Warning("Saved level " + saved + " of shop upgrade " + UpgradeName + " is outside its 0.." + (MaxLevel - 1) + "; using " + held);
            return held;
        }
        return saved;
    }

    protected override void OnEnable()
    {
        anim ??= GetComponent<ClipPlayer>();
        RefreshPrice();
        if (currency is not null && !listening)
        {
            walletChanged ??= OnWalletChanged;
            currency.InventoryUpdateEvent += walletChanged;
            listening = true;
        }
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        RunStats.Unregister(this);
    }

    private void StopListening()
    {
        if (listening && currency is not null && walletChanged is not null)
        {
            currency.InventoryUpdateEvent -= walletChanged;
        }
        listening = false;
    }

    private void OnWalletChanged(ItemType type, int amount)
    {
        if (ReferenceEquals(type, cashType))
        {
            RefreshPrice();
        }
    }

    /// <summary>The buy button's click: pays the next level's price from the wallet; without the money nothing happens.</summary>
    public void Buybtn_Click()
    {
        if (!initialised || _IsMaxed || !SellsForCash || currency is null || cashType is null)
        {
            return;
        }
        if (currency.Use(cashType, NextLevelCost))
        {
            Buy();
        }
    }

    public void GemBtn_Click()
    {
        if (!initialised || _IsMaxed || !HasGemPath || currency is null)
        {
            return;
        }
        if (currency.Use(gemType!, NextLevelGemCost))
        {
            Buy();
        }
    }

    public virtual void Buy()
    {
        AddLevel(1);
        anim?.Play(BounceClip);
        Click_sfx?.PlayClip();
        SetLevelText();
        RunStats.UpgradeBought(UpgradeName);
        BuyEvent?.Invoke();
        RefreshPrice();
    }

    /// <summary>Raises the level (never past the last), applies it and saves it at once.</summary>
    public void AddLevel(int LevelCount)
    {
        CurrentLevel = Math.Min(CurrentLevel + LevelCount, MaxLevel - 1);
        Action();
        SetAsBought(CurrentLevel + 1 >= MaxLevel);
        PlayerPrefs.SetInt(SaveKey, CurrentLevel);
        // A purchase is rare and paid for: it must not wait for the end of the frame to be written.
        PlayerPrefs.Save();
    }

    public virtual void SetAsBought(bool IsBought)
    {
        _IsMaxed = IsBought;
        ButtonsObject?.SetActive(!IsBought);
        Tick?.SetActive(IsBought);
        if (Value_txt is not null && MaxLevel > 0)
        {
            Value_txt.text = IsBought ? DescribeLevel(CurrentLevel) : DescribeLevel(CurrentLevel) + "  >  " + DescribeLevel(CurrentLevel + 1);
        }
    }

    public void CheckActive()
    {
        bool v = isActive.Value;
        for (int i = 0; i < activeGraphics.Length; i++)
        {
            activeGraphics[i].SetActive(v);
        }
        DeactiveGraphic?.SetActive(!v);
    }

    /// <summary>The price shown and whether it can be paid; nothing past the last level is looked up.</summary>
    public void RefreshPrice()
    {
        if (!initialised || _IsMaxed)
        {
            return;
        }
        if (BuyBtn is not null)
        {
            BuyBtn.interactable = CanBuyWithCash;
        }
        int price = NextLevelCost;
        // The label is rewritten only when the price moves: the wallet changes with every bill collected.
        if (Cash_txt is not null && price != shownPrice)
        {
            shownPrice = price;
            Cash_txt.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetSelected(bool selected) => Selection?.SetActive(selected);

    private void SetLevelText()
    {
        if (Level_txt is not null)
        {
            Level_txt.text = lvltext;
        }
    }

    /// <summary>The entry of a per-level table for <paramref name="level"/>; a short table holds its last entry.</summary>
    protected static T LevelValue<T>(T[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
}
