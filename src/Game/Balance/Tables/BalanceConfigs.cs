namespace Ombrix.Game.Balance;

// Each table of the catalogue as it is shipped, in a holder of its own.

public sealed record FoodItemInfoBalanceConfig(FoodItemInfoBalance Value);

public sealed record ToyItemInfoBalanceConfig(ToyItemInfoBalance Value);

public sealed record TrayItemInfoBalanceConfig(TrayItemInfoBalance Value);

public sealed record MatItemInfoBalanceConfig(MatItemInfoBalance Value);

public sealed record SkinItemInfoBalanceConfig(SkinItemInfoBalance Value);

public sealed record EyeItemInfoBalanceConfig(EyeItemInfoBalance Value);

public sealed record RoomItemInfoBalanceConfig(RoomItemInfoBalance Value);

public sealed record QuestItemInfoBalanceConfig(QuestItemInfoBalance Value);

public sealed record BankItemInfoBalanceConfig(BankItemInfoBalance Value);
