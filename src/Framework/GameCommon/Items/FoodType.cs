using Corvane.Economy;

namespace Corvane.Common;

/// <summary>What the pet eats. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("HumanEats")]
public enum FoodType
{
    [BalanceSkip] None = 0, Burger = 1, Donut = 2, Bananas = 3, Hotdog = 4, Spaghetti = 5, Sandwich = 6, Pizza = 7, PinkHeart = 8,
    Cherries = 9, Chicken = 10, ChickenLeg = 11, RainbowCookie = 12, Egg = 13, Icecream = 14, Mint = 15, UfoPlanet = 16, Pears = 17,
    Pelmeni = 18, SalmonSteak = 19, WhiteDonut = 20, Ribs = 21, Sushi = 22, Fish2 = 23, Pepper = 24, Usual = 25, Popcorn = 26,
}
