/*
 * Checks how config sections get their values from shipped files, remote values and copies saved
 * on the device, and how lookups read the result. Booted tests use the game's CommonConfig, while
 * others fill the private Tuning section directly to try single rules of merging. Values set in
 * Remote before a boot or load are taken then, and later ones need an announced update. Device
 * copies are written through a queue, so a test that reads the file waits for the queue first.
 */
using System.Runtime.Serialization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using R3;

namespace Corvane.Tests.Profiles;

public sealed class ConfigTests : FrameworkTest
{
    /// <summary>
    /// Looked up on every use, so after a reboot the tests read the newly loaded section and not
    /// the one they changed before.
    /// </summary>
    private CommonConfig Config => Get<CommonConfig>();

    [Fact]
    public void Every_icon_of_the_shipped_wallet_exists()
    {
        Boot();
        AssetReference[] icons =
        [
            .. Config.Currencies.Select(entry => entry.DefaultIcon), .. Config.Categories.Select(entry => entry.DefaultIcon),
            .. Config.NonConsumables.Select(entry => entry.DefaultIcon), Config.Subscription.DefaultIcon,
        ];
        Assert.All(icons, icon => Assert.True(icon.IsValidReference(), icon.Key));
    }

    [Fact]
    public void The_wallet_lookups_take_the_first_exact_name_and_a_file_replaces_the_default_no_ads_entry()
    {
        // The built-in default that the file below has to replace, not extend.
        Assert.Equal(["noads"], new CommonConfig().NonConsumables.Select(entry => entry.Name));

        var config = new CommonConfig();
        new JsonTextSerializer().PopulateObject(
            """
            {"Currencies":[{"Name":"coins","Limit":1},{"Name":"coins","Limit":2},{"Name":"Gems"}],
             "NonConsumables":[{"Name":"vip"}],
             "Collections":[{"Name":"stickers","Items":[{"Name":"element_1"},{"Id":"element_2","Name":"element_2","Quality":"rare"}]}],
             "Categories":[{"Name":"Food","Items":[{"Id":3,"Name":"apple"},{"Id":3,"Name":"pear"}]}]}
            """,
            config);

        // Of two entries called "coins" the first wins, with limit 1. "gems" does not match
        // "Gems", as case counts, and noads is gone because the file's list took the default's
        // place.
        Assert.Equal((1, null, null), (config.GetCurrencySettings("coins")?.Limit, config.GetCurrencySettings("gems"),
            config.GetNonConsumableSettings(Wire.NoAds)));
        Assert.Equal("vip", config.GetNonConsumableSettings("vip")?.Name);
        // A string with a number and a pair of enumeration values find the same item: Wire.Food
        // stands for "Food" and Item.Three for 3. Both items have the id 3, so the first, apple,
        // is returned.
        Assert.Equal(
            ("apple", "apple", null),
            (config.GetCategoryItemSettings("Food", 3)?.Name, config.GetCategoryItemSettings(Wire.Food, Item.Three)?.Name,
                config.GetCategoryItemSettings("Toys", 3)));
        var second = config.GetCollectionItemSettings(Wire.Stickers, Wire.Second);
        Assert.Equal(("rare", "element_2"), (second?.Quality, second?.Id));
        // The element's id is the framework's own, yet the configuration file carries it both ways.
        Assert.Contains("\"Id\":\"element_2\"", new JsonTextSerializer().Serialize(config.Collections));
        Assert.Null(config.GetCollectionItemSettings("stickers", "element_3"));
        // Unnamed carries no EnumMember value, so the lookup throws instead of returning null as
        // it does for an unknown name.
        Assert.Throws<ArgumentException>(() => config.GetCurrencySettings(Wire.Unnamed));
    }

    [Fact]
    public void Only_settings_marked_so_follow_later_remote_updates()
    {
        (Remote["blur_acceptable_loading_time"], Remote["low_ram_threshold"]) = (1.5, 2.9);
        Boot();
        // 2.9 becomes 2 in a whole-number setting: the fraction is cut off, not rounded.
        Assert.Equal((1.5f, 2, 10), (Config.AcceptableLoadingTime, Config.LowRamThreshold, Config.ConsentInitializeTimeout));

        List<bool> updates = [];
        Get<RemoteConfigService>().RemoteFeaturesUpdated.Subscribe(updates.Add);
        (Remote["blur_acceptable_loading_time"], Remote["low_ram_threshold"]) = (7.0, 7.0);
        Get<FixedRemoteConfig>().AnnounceUpdate();

        // Both remote values became 7, but the memory threshold is not marked to follow updates
        // and keeps the 2 read at boot.
        Assert.Equal((7f, 2), (Config.AcceptableLoadingTime, Config.LowRamThreshold));
        Assert.Equal([true], updates);
    }

    [Fact]
    public void A_bad_remote_value_changes_nothing_and_stops_no_other()
    {
        var tuning = new Tuning();
        (Remote["day"], Remote["tags"], Remote["sizes"], Remote["drop"], Remote["hidden"]) = ("Someday", """["b","c"]""", "[1,", -2.9, 4.0);
        using var service = new RemoteConfigService([tuning], new JsonTextSerializer(), new FixedRemoteConfig(Remote));
        Run(service.LoadAsync(CancellationToken.None));

        // "Someday" is no day, so Monday stays. -2.9 is cut towards zero to -2, and the internal
        // Hidden property is passed over although a value was offered. The section is still told
        // of its update once.
        Assert.Equal((DayOfWeek.Monday, 1, -2, 0), (tuning.Day, tuning.Updates, tuning.Drop, tuning.Hidden));
        Assert.Equal(["b", "c"], tuning.Tags);
        // The broken text "[1," leaves the default list whole, with no half-read 1 in it.
        Assert.Equal([5], tuning.Sizes);
    }

    [Fact]
    public void A_device_copy_is_used_by_development_builds_until_it_is_deleted()
    {
        Boot();
        Config.TabPopupCanvasRes = new(1, 2);
        Config.Hints = [new() { Ref = new("hints", "second") }];
        Get<ConfigService>().SaveCurrentConfigOnDevice();

        Reboot();
        // The copy exists on the device, but this build is not a development one and goes on with
        // the shipped values.
        Assert.Equal(new(1080, 1920), Config.TabPopupCanvasRes);

        RebootForDevelopment();
        Assert.Equal(new(1, 2), Config.TabPopupCanvasRes);
        Assert.Equal(new("hints", "second"), Assert.Single(Config.Hints).Ref);
        // The copy's list takes the place of the default entry; if it were appended, noads would
        // appear twice.
        Assert.Single(Config.NonConsumables);

        Get<ConfigService>().DeleteConfigsFromPersistentData();
        RebootForDevelopment();
        Assert.Equal(new(1080, 1920), Config.TabPopupCanvasRes);

        void RebootForDevelopment()
        {
            // The build type is set after the old run ends and before Boot, because loading the
            // config during Boot depends on it.
            RestartEngine();
            BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
            Boot();
        }
    }

    [Fact]
    public void A_device_copy_that_cannot_be_written_keeps_the_previous_one_until_it_can()
    {
        Boot();
        Get<ConfigService>().SaveCurrentConfigOnDevice();
        QueuedFiles.WaitUntilWritten();
        string path = ConfigHelper.GetPersistentDataPath(Config), saved = File.ReadAllText(path);

        // The new text goes to a .tmp path before it replaces the old file, so a folder with that
        // name makes the write fail while the previous copy stays whole.
        var blocked = Directory.CreateDirectory(path + ".tmp");

        Config.TabPopupCanvasRes = new(1, 2);
        Get<ConfigService>().SaveCurrentConfigOnDevice();
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(saved, File.ReadAllText(path));

        // The write waits for the folder to take it.
        blocked.Delete();
        // No second save is asked for: the queue kept the failed write and completes it now.
        QueuedFiles.WaitUntilWritten();
        Assert.NotEqual(saved, File.ReadAllText(path));
    }

    [Fact]
    public void Untyped_lists_and_maps_from_remote_values_survive_a_device_copy()
    {
        var saved = new Tuning
        {
            Context = new() { ["weekdays"] = new List<object> { "monday", 2L }, ["at"] = new Dictionary<string, object> { ["h"] = 9L } },
        };
        // The members are typed as object, so these settings write type names into the text;
        // without them the list and map could not come back as the same types.
        string json = JsonConvert.SerializeObject(saved, ConfigHelper.JsonSerializerSettings);
        var loaded = new Tuning();
        ConfigHelper.PopulateJsons([loaded], [json]);

        Assert.Equal(["monday", 2L], Assert.IsType<List<object>>(loaded.Context!["weekdays"]));
        Assert.Equal(9L, Assert.IsType<Dictionary<string, object>>(loaded.Context["at"])["h"]);
        // Naming another collection type in the text makes loading throw. The replacement also
        // relies on the list's type name being in the text: if it were absent, nothing would
        // change and the check would fail.
        Assert.Throws<JsonSerializationException>(() => ConfigHelper.PopulateJsons(
            [new Tuning()], [json.Replace("System.Collections.Generic.List`1", "System.Collections.Generic.SortedSet`1")]));
    }

    [Fact]
    public void A_file_fills_only_what_it_names_replaces_lists_whole_and_reads_enumerations_by_number_or_name()
    {
        var tuning = new Tuning { Drop = 4 };
        // A null counts as not given: Drop keeps 4 and Tags keeps "a". Sizes is replaced, so it
        // becomes [1] and not [5, 1].
        ConfigHelper.PopulateJsons([tuning], ["""{"Day":"Friday","Sizes":[1],"Tags":null,"Drop":null}"""]);
        Assert.Equal((DayOfWeek.Friday, 4), (tuning.Day, tuning.Drop));
        Assert.Equal([1], tuning.Sizes);
        Assert.Equal(["a"], tuning.Tags);

        // DayOfWeek starts at Sunday = 0, so 3 is Wednesday. Sizes is not named and keeps the 1
        // from before.
        ConfigHelper.PopulateJsons([tuning], ["""{"Day":3}"""]);
        Assert.Equal((DayOfWeek.Wednesday, 1), (tuning.Day, Assert.Single(tuning.Sizes)));
        Assert.Equal(
            "The number of JSONs must be equal to the number of sections",
            Assert.Throws<ArgumentException>(() => ConfigHelper.PopulateJsons([tuning, new Tuning()], ["{}"])).Message);
        // The key drops the space and the slash from the section's name, then adds the folder and
        // the extension.
        Assert.Equal("Configs/AnimationMergeConfig.json", ConfigHelper.GetAddressablesKey(new Named("Animation Merge/Config")));
    }

    [Fact]
    public void One_missing_file_leaves_the_whole_batch_at_its_defaults_and_a_batch_that_loads_keeps_its_texts_loaded()
    {
        var common = new CommonConfig();
        // Tuning has no shipped file, so the batch fails. CommonConfig stays empty although its
        // own file exists, and the use count of 0 shows that its text was released.
        Assert.False(Run(ConfigHelper.TryPopulateFromAddressablesAsync([common, new Tuning()], CancellationToken.None)));
        Assert.Empty(common.Currencies);
        Assert.Equal(0, Assets.UseCount("Configs/Common.json"));

        Assert.True(Run(ConfigHelper.TryPopulateFromAddressablesAsync([common], CancellationToken.None)));
        Assert.NotEmpty(common.Currencies);
        Assert.Equal(1, Assets.UseCount("Configs/Common.json"));
    }

    private sealed class Named(string name) : ConfigSection
    {
        public override string Name => name;
    }

    /// <summary>
    /// The defaults are not empty or zero where a test must tell a kept value from a replaced or
    /// appended one.
    /// </summary>
    private sealed class Tuning : ConfigSection
    {
        [RemoteProperty("day")] public DayOfWeek Day { get; set; } = DayOfWeek.Monday;
        [RemoteProperty("tags")] public HashSet<string> Tags { get; set; } = ["a"];
        [RemoteProperty("sizes")] public List<int> Sizes { get; set; } = [5];
        [RemoteProperty("drop")] public int Drop { get; set; }
        [RemoteProperty("hidden")] internal int Hidden { get; set; }
        public Dictionary<string, object>? Context { get; set; }
        public int Updates { get; private set; }

        public override void OnConfigUpdated() => Updates++;
    }

    /// <summary>
    /// The lookups compare the EnumMember values and not the member names, so NoAds has to match
    /// "noads" exactly.
    /// </summary>
    private enum Wire
    {
        Unnamed,
        [EnumMember(Value = "noads")] NoAds,
        [EnumMember(Value = "Food")] Food,
        [EnumMember(Value = "stickers")] Stickers,
        [EnumMember(Value = "element_2")] Second,
    }

    private enum Item
    {
        Three = 3,
    }
}
