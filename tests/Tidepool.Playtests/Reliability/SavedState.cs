using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// What a save folder's database holds, read from a copy (the save and its log) so that reading it, and SQLite folding
/// the log in, never changes the player's own file. Money is summed the way the game spends it: the wallet, what each
/// area has been paid so far, the cash lying on the stacks, and the shop levels bought.
/// </summary>
internal sealed class SavedState
{
    private const string AreaPrefix = "World_1_Area";

    // The shop's save keys and the balance entries of their prices.
    private static readonly (string Key, string Upgrade)[] ShopKeys =
    [
        ("PlayerCapacity", "Capacity"), ("PlayerSpeed", "MoveSpeed"), ("FishingLevel", "FishingLevel"), ("FishingPower", "FishingPower"),
        ("CarrierCount", "CarrierCount"),
    ];

    private SavedState(string integrity, Dictionary<string, long> numbers)
    {
        Integrity = integrity;
        Numbers = numbers;
    }

    /// <summary>"ok" for a sound database, otherwise SQLite's list of what is damaged.</summary>
    public string Integrity { get; }

    /// <summary>Every whole-number value by key.</summary>
    public Dictionary<string, long> Numbers { get; }

    public long Get(string key) => Numbers.TryGetValue(key, out long v) ? v : 0;

    public static SavedState Read(string saveDir)
    {
        string copyDir = GameProcess.NewFolder("saved-copy");
        try
        {
            string copy = Path.Combine(copyDir, "tidepool.db");
            File.Copy(Path.Combine(saveDir, "tidepool.db"), copy);
            if (File.Exists(Path.Combine(saveDir, "tidepool.db-wal")))
            {
                File.Copy(Path.Combine(saveDir, "tidepool.db-wal"), copy + "-wal");
            }
            using var db = new SqliteConnection("Data Source=" + copy + ";Pooling=False");
            db.Open();
            using SqliteCommand check = db.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            string integrity = string.Join("; ", ReadColumn(check));
            var numbers = new Dictionary<string, long>(StringComparer.Ordinal);
            using SqliteCommand all = db.CreateCommand();
            all.CommandText = "SELECT key, value FROM prefs WHERE kind = 0";
            using SqliteDataReader rows = all.ExecuteReader();
            while (rows.Read())
            {
                numbers[rows.GetString(0)] = rows.GetInt64(1);
            }
            return new SavedState(integrity, numbers);
        }
        finally
        {
            Directory.Delete(copyDir, recursive: true);
        }
    }

    /// <summary>The level's money wherever it is: held, paid into areas, lying on stacks, spent in the shop.</summary>
    public (long wallet, long areas, long stacks, long shop) Money(Balance1 balance)
    {
        long areas = 0, stacks = 0;
        foreach ((string key, long value) in Numbers)
        {
            if (key.StartsWith(AreaPrefix, StringComparison.Ordinal) && key.EndsWith("Cash", StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(AreaPrefix.Length, key.Length - AreaPrefix.Length - "Cash".Length), out int id))
            {
                // An area's key holds what is still owed on it.
                areas += balance.AreaPrice(id) - value;
            }
            else if (key.StartsWith("World_1_", StringComparison.Ordinal) && key.EndsWith("_Cash", StringComparison.Ordinal))
            {
                stacks += value;
            }
        }
        long shop = 0;
        foreach ((string key, string upgrade) in ShopKeys)
        {
            shop += balance.UpgradeSpent(upgrade, (int)Get(key));
        }
        return (Get("Wallet_Cash"), areas, stacks, shop);
    }

    public long MoneyTotal(Balance1 balance)
    {
        (long wallet, long areas, long stacks, long shop) = Money(balance);
        return wallet + areas + stacks + shop;
    }

    private static List<string> ReadColumn(SqliteCommand command)
    {
        var values = new List<string>();
        using SqliteDataReader r = command.ExecuteReader();
        while (r.Read())
        {
            values.Add(r.GetValue(0).ToString() ?? "");
        }
        return values;
    }

    /// <summary>The prices of the shipped level 1 balance file.</summary>
    internal sealed class Balance1
    {
        private readonly Dictionary<int, long> areaPrices = [];
        private readonly Dictionary<string, int[]> upgradeCosts = new(StringComparer.Ordinal);

        public Balance1()
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Balance", "level1.json")));
            foreach (JsonElement area in doc.RootElement.GetProperty("areas").EnumerateArray())
            {
                foreach (JsonElement price in area.GetProperty("price").EnumerateArray())
                {
                    if (price.GetProperty("kind").GetString() == "Cash")
                    {
                        areaPrices[area.GetProperty("id").GetInt32()] = price.GetProperty("count").GetInt64();
                    }
                }
            }
            foreach (JsonElement upgrade in doc.RootElement.GetProperty("upgrades").EnumerateArray())
            {
                upgradeCosts[upgrade.GetProperty("name").GetString()!] = [.. upgrade.GetProperty("costs").EnumerateArray().Select(c => c.GetInt32())];
            }
            StartMoney = doc.RootElement.GetProperty("cashStacks").EnumerateArray().Sum(s => s.GetProperty("startAmount").GetInt64());
        }

        /// <summary>The cash the level starts with on its stacks.</summary>
        public long StartMoney { get; }

        public long AreaPrice(int id) => areaPrices.TryGetValue(id, out long p) ? p : 0;

        /// <summary>What reaching <paramref name="level"/> of an upgrade cost: the first <paramref name="level"/> prices.</summary>
        public long UpgradeSpent(string upgrade, int level) => upgradeCosts[upgrade].Take(Math.Max(0, level)).Sum();
    }
}
