using System.Diagnostics.CodeAnalysis;
using Tidepool.Game.Items;

namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// The player's money. The wallet inventory holds it (cash stacks pay into it, the shop and the pay zones take
/// from it, the HUD shows it); this resource is a view of the wallet's bills, so <c>Cash.Value</c> can never
/// disagree with them. Every change is written at once under "PlayerMoney" and under the wallet's own key, so
/// the two saved figures agree too.
/// </summary>
public class Cash : SimpleGameResource<Cash, int>
{
    /// <summary>Where the money is; without it (or <see cref="cashType"/>) this is a plain saved number.</summary>
    public Inventory? wallet;

    /// <summary>The item kind the wallet counts money in.</summary>
    public ItemType? cashType;

    private Action<ItemType, int>? onWalletChanged;
    private string? walletKey;
    private string? keyPrefix;
    private string? keyName;

    public override string PrefsKey => "PlayerMoney";

    [MemberNotNullWhen(true, nameof(wallet), nameof(cashType))]
    private bool IsView => wallet is not null && cashType is not null;

    public override int value
    {
        get => IsView ? wallet.GetAmount(cashType) : base.value;
        set
        {
            if (!IsView)
            {
                base.value = value;
                return;
            }
            if (value < 0)
            {
                Log.Warning("Money cannot be set below zero (" + value + "); the wallet keeps " + wallet.GetAmount(cashType));
                return;
            }
            int have = wallet.GetAmount(cashType);
            if (value > have)
            {
                wallet.TryAdd(cashType, value - have);
            }
            else if (value < have)
            {
                wallet.Use(cashType, have - value);
            }
            else
            {
                // No change reaches the wallet, yet a write still saves and notifies, as for any resource.
                Announce(have);
            }
        }
    }

    /// <summary>
    /// The saved money. The wallet's key wins when it exists: every build that had a wallet kept the money there,
    /// while "PlayerMoney" was never written by one. A save with only "PlayerMoney" has it moved into the wallet's
    /// key before the wallet loads (the resource manager starts before the level's loader).
    /// </summary>
    public override int LoadValue()
    {
        if (!IsView)
        {
            return PlayerPrefs.GetInt(PrefsKey, defaultValue);
        }
        string key = WalletKey();
        // A wallet entry that is no sane count is named and mended from "PlayerMoney", which every change writes too.
        int money = PlayerPrefs.HasKey(key)
            ? PlayerPrefs.GetCheckedInt(key, PlayerPrefs.GetCheckedInt(PrefsKey, defaultValue, 0, int.MaxValue), 0, int.MaxValue)
            : PlayerPrefs.GetInt(PrefsKey, defaultValue);
        PlayerPrefs.SetInt(key, money);
        PlayerPrefs.SetInt(PrefsKey, money);
        return money;
    }

    public override void SaveValue()
    {
        int money = value;
        PlayerPrefs.SetInt(PrefsKey, money);
        if (IsView)
        {
            PlayerPrefs.SetInt(WalletKey(), money);
        }
    }

    /// <summary>The wallet's saved key for money, built once: bills are collected in steady play, which allocates nothing.</summary>
    private string WalletKey()
    {
        if (walletKey is null || !ReferenceEquals(keyPrefix, wallet!.save_prefix) || !ReferenceEquals(keyName, cashType!.Name))
        {
            keyPrefix = wallet!.save_prefix;
            keyName = cashType!.Name;
            walletKey = keyPrefix + keyName;
        }
        return walletKey;
    }

    public override void OnAwake()
    {
        base.OnAwake();
        if (!IsView)
        {
            return;
        }
        onWalletChanged ??= OnWalletChanged;
        wallet.InventoryUpdateEvent -= onWalletChanged;
        wallet.InventoryUpdateEvent += onWalletChanged;
    }

    public override void ClearEvents()
    {
        base.ClearEvents();
        if (wallet is not null && onWalletChanged is not null)
        {
            wallet.InventoryUpdateEvent -= onWalletChanged;
        }
    }

    private void OnWalletChanged(ItemType type, int count)
    {
        if (ReferenceEquals(type, cashType))
        {
            Announce(count);
        }
    }

    private void Announce(int money)
    {
        int previous = _value;
        _value = money;
        SaveValue();
        OnValueChanged(previous, money);
        listener?.Invoke(money);
    }
}
