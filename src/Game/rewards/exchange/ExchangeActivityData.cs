using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Exchange;

/// <summary>
/// The egg exchange's offers: one process-wide object "(Singleton)ExchangeActivityData" that keeps the offer document
/// (<see cref="ExchangeDocument"/>) and saves it with the profile at every save point, and at shutdown.
/// </summary>
public sealed class ExchangeActivityData : Behaviour
{
    public const string ObjectName = "(Singleton)ExchangeActivityData";
    public const string FileName = "ExchangeActivityData";
    public const int OfferCount = 4;

    private static ExchangeActivityData? instance;

    /// <summary>One offer as read from the document.</summary>
    public struct DataStruct
    {
        public bool isTrueGift;
        public int awardId;
        public string name;
        public int price;
        public int rest;
        public string award;
        public bool isGet;
    }

    public ExchangeDocument? Document { get; private set; }

    public string DataFileName => Document?.DataFileName ?? FileName;

    public static ExchangeActivityData Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var go = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(go);
            instance = go.AddComponent<ExchangeActivityData>();
            instance.InitData(FileName);
            return instance;
        }
    }

    /// <summary>True once the document of this run has been loaded (the save points only write one that exists).</summary>
    public static bool IsLoaded => instance.IsAlive() && instance!.Document != null;

    public void InitData(string fileName)
    {
        Document = new ExchangeDocument(fileName);
        GameSaves.Saving -= SaveData;
        GameSaves.Saving += SaveData;
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnDestroy()
    {
        GameSaves.Saving -= SaveData;
        if (instance == this) instance = null;
    }

    public void SaveData()
    {
        if (Document != null && !Document.SaveData()) Log.Warning("ExchangeActivityData", "The exchange record could not be saved; the next save point tries again");
    }

    public object? GetProperty(string key) => Document?.GetProperty(key);

    public object? GetProperty(string group, string key) => Document?.GetProperty(group, key);

    public void SetProperty(string key, object? value) => Document?.SetProperty(key, value);

    public void SetProperty(string group, string key, object? value) => Document?.SetProperty(group, key, value);

    /// <summary>The activity period, shown as it is.</summary>
    public string GetTimeString() => PlayerData.Text(GetProperty("DataTime"));

    /// <summary>The four offers as stored. Numbers and flags are read from their text, so 3, "3" and 3.0 all read 3.</summary>
    public List<DataStruct> GetItemList()
    {
        var list = new List<DataStruct>(OfferCount);
        for (var i = 1; i <= OfferCount; i++)
        {
            var group = "Item" + i.ToString(CultureInfo.InvariantCulture);
            list.Add(new DataStruct
            {
                isTrueGift = Flag(group, "IsTrueGift"),
                awardId = Number(group, "AwardId"),
                name = PlayerData.Text(GetProperty(group, "Name")),
                price = Number(group, "Price"),
                rest = Number(group, "Rest"),
                award = PlayerData.Text(GetProperty(group, "Award")),
                isGet = Flag(group, "IsGet"),
            });
        }
        return list;
    }

    /// <summary>Stores the offer's claimed flag under "Item" + its own number.</summary>
    public void SetItemData(DataStruct d) =>
        SetProperty("Item" + d.awardId.ToString(CultureInfo.InvariantCulture), "IsGet", d.isGet ? "true" : "false");

    private bool Flag(string group, string key)
    {
        var text = PlayerData.Text(GetProperty(group, key));
        if (bool.TryParse(text, out var value)) return value;
        Log.Warning("ExchangeActivityData", "The offer " + group + " has " + key + " \"" + text + "\", which is not true or false; reading false");
        return false;
    }

    /// <summary>An integer from the value's text; a float text counts by its whole part, anything else reads 0 (logged).</summary>
    private int Number(string group, string key)
    {
        var text = PlayerData.Text(GetProperty(group, key));
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && MathF.Abs(f) < int.MaxValue) return (int)f;
        Log.Warning("ExchangeActivityData", "The offer " + group + " has " + key + " \"" + text + "\", which is not a number; reading 0");
        return 0;
    }
}
