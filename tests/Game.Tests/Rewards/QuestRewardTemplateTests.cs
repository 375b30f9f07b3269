/*
 * Checks how quest reward templates pass through Newtonsoft JSON: the type may come as a number, a
 * numeric string or a member name and goes out as a number, while lists absent from the JSON stay
 * null.
 */
using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Tests.Rewards;

public sealed class QuestRewardTemplateTests
{
    /// <summary>
    /// The last row shows the defaults of an empty object: type Coin, count 0, stars 0.
    /// </summary>
    [Theory]
    [InlineData("""{"RewardType":1,"Count":2,"Stars":3}""", RewardType.HumanEats, 2, 3)]
    [InlineData("""{"RewardType":"1","Count":2,"Stars":3}""", RewardType.HumanEats, 2, 3)]
    [InlineData("""{"RewardType":"HumanEats","Count":2,"Stars":3}""", RewardType.HumanEats, 2, 3)]
    [InlineData("""{"RewardType":-1,"Count":4}""", RewardType.Star, 4, 0)]
    [InlineData("{}", RewardType.Coin, 0, 0)]
    public void A_template_reads_its_type_as_number_or_name(string json, RewardType type, int count, int stars)
    {
        var template = JsonConvert.DeserializeObject<QuestReward>(json)!;
        Assert.Equal((type, count, stars), (template.RewardType, template.Count, template.Stars));
    }

    [Fact]
    public void A_template_writes_its_type_as_a_number_and_reads_back_whole()
    {
        QuestRewardList list = new() { RewardList = [new() { Rewards = [new() { RewardType = RewardType.Toy, Count = 1, Stars = 2 }] }] };
        string json = JsonConvert.SerializeObject(list);
        Assert.Contains("\"RewardType\":2", json);
        // Comparing the texts of both passes covers the whole nested tree without relying on
        // equality of the template classes.
        Assert.Equal(json, JsonConvert.SerializeObject(JsonConvert.DeserializeObject<QuestRewardList>(json)));
        // An absent list reads as null, not as empty, so code that deals from a template must
        // allow for null.
        Assert.Null(JsonConvert.DeserializeObject<QuestRewardList>("{}")!.RewardList);
        Assert.Null(JsonConvert.DeserializeObject<QuestRewards>("{}")!.Rewards);
        Assert.Null(JsonConvert.DeserializeObject<DailyQuestsChestsSettings>("{}")!.RewardList);
    }
}
