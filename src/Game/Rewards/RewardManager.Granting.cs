/*
 * Pays out rewards: currencies go to the wallet, experience or piggy bank, and items, looks and
 * room props to their owners. ApplyRewards filters a list and passes each reward to ApplyReward,
 * which calls SaveReward once for the base count and again for what a multiplier adds. SaveReward
 * branches on the reward's type and saves the profiles. Besides granting things, it raises running
 * inventory totals in the wallet, which happens even when the item itself was handed over earlier.
 */
using Corvane.Common;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Rewards;

public sealed partial class RewardManager
{
    /// <param name="applyCoinRewards">False when the coins have been credited already.</param>
    /// <param name="applyRewards">False when the items have been granted already; the running totals still rise.</param>
    public void ApplyRewards(IReadOnlyList<Reward> rewards, string transactionSource, bool applyCoinRewards, bool applyRewards = true)
    {
        Log("ApplyReward");
        // Only RewardType.Coin is held back; PiggyBankCoins are still paid when applyCoinRewards
        // is false.
        foreach (var reward in rewards.Where(reward => applyCoinRewards || reward.RewardType != RewardType.Coin))
            ApplyReward(reward, transactionSource, applyRewards);
    }

    /// <summary>What a multiplier adds is booked apart, under <see cref="TransactionSource.Reward"/>.</summary>
    public void ApplyReward(Reward reward, string transactionSource, bool applyRewards = true)
    {
        Log($"ApplyReward reward={reward.RewardType} Count{reward.Count}");
        SaveReward(reward, reward.Count, transactionSource, applyRewards);
        // With Count 10 and Multiplier 3, 10 are booked under the caller's source and 20 here. The
        // cast drops any fraction, and a multiplier of 1 or less adds nothing.
        if (reward.Multiplier > 1)
            SaveReward(reward, (int)((reward.Multiplier - 1) * reward.Count), TransactionSource.Reward, applyRewards);

        _profiles.SaveAll(false);
    }

    /// <summary>
    /// grantItem holds back only items, looks and room props; coins, stars and piggy bank coins are
    /// added regardless.
    /// </summary>
    private void SaveReward(Reward reward, int count, string source, bool grantItem)
    {
        switch (reward.RewardType)
        {
            case RewardType.Coin:
                _wallet.Add(OmbrixCurrencyType.Coins, count, source);
                break;
            case RewardType.Star:
                _experience.AddExperience(ExperienceType.Action, count);
                break;
            case RewardType.PiggyBankCoins:
                _piggyBank.AddCoins(count);
                break;
            case RewardType.HumanEats:
                SaveItem<FoodType>(_animal.AddFood, OmbrixInventoryType.Food);
                break;
            case RewardType.Toy:
                SaveItem<ToyType>(_animal.AddToy, OmbrixInventoryType.Play);
                break;
            case RewardType.Beds:
                SaveItem<MatType>(_animal.AddMat, OmbrixInventoryType.Sleep);
                break;
            case RewardType.Trays:
                SaveItem<TrayType>(_animal.AddTray, OmbrixInventoryType.Toilet);
                break;
            case RewardType.Eye:
                SaveLook<AnimalEyeType>(_animal.GetEye, _animal.SetEye, _balance.EyeBalance.GetPrice);
                break;
            case RewardType.Skin:
                SaveLook<AnimalSkinType>(_animal.GetSkin, _animal.SetSkin, _balance.SkinBalance.GetPrice);
                break;
            case RewardType.Room:
                SaveRoomProp(reward, source, grantItem);
                break;
        }

        _profiles.SaveAll(false);

        void SaveItem<T>(Action<T, int, string> add, OmbrixInventoryType total) where T : struct, Enum
        {
            if (grantItem)
                add(reward.GetItemType<T>(), count, source);

            // The total grows by stars, not pieces: 3 items worth 5 stars each add 15. An item the
            // balance does not know adds 0.
            _wallet.Add(total, GetStarsByReward(reward) * count, source);
        }

        // A look is owned or not, so count plays no part, and one already owned changes nothing.
        void SaveLook<T>(Func<T, bool> isOwned, Action<T, bool, string> set, Func<T, int> price) where T : struct, Enum
        {
            var look = reward.GetItemType<T>();
            if (isOwned(look))
                return;

            // A look priced 0 still adds 1 to the total, while one priced 50 adds 50.
            _wallet.Add(OmbrixInventoryType.Look, Math.Max(1, price(look)), source);
            if (grantItem)
                set(look, true, source);
        }
    }

    private void SaveRoomProp(Reward reward, string source, bool grantItem)
    {
        // A reward without a room category, or naming a prop the balance lacks, is passed over
        // silently.
        if (reward.RoomCategory() is not { } category || _balance.RoomPropBalance.Find((category, reward.Index)) is not { } prop)
            return;

        // A nonzero entry means the prop is owned. Granting sets it to 1 below, so a repeat stops
        // here and does not raise the total twice.
        if (_wallet.Categories.Get(category, reward.Index).CurrentValue != 0)
            return;

        _wallet.Add(OmbrixInventoryType.Design, Math.Max(1, prop.Price), TransactionSource.SpecialOffer);
        if (grantItem)
            _wallet.Set(category, reward.Index, 1, source);
    }
}
