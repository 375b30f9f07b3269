namespace Corvane.Economy;

/// <summary>A store's answer whether a purchase may start.</summary>
public enum InitiatePurchaseStatus { Success, NoInternet, NoProductsAvailable }

/// <summary>How fetching products ended. Analytics receives the member names.</summary>
public enum PurchasesLoadResult
{
    PurchasingUnavailable, NoProductsAvailable, AppNotKnown, UnknownDefault, UnknownInitializationWhileFetching, UnknownInitialization,
    UnknownFetching, EmptyProductsCollection, ProductNotFound, Canceled, Timeout, NoInternet, Success, PurchasingIsBusy,
}

/// <summary>Why a purchase failed. Analytics receives the member names.</summary>
public enum PurchasesFailureReason
{
    Unknown, NoInternet, NoProductsAvailable, UserCancelled = 5, PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable,
    SignatureInvalid, PaymentDeclined, DuplicateTransaction,
}

public enum PurchaseResult { Undefined, Bought, FetchError, PurchaseError }

public enum PurchaseProductType { Consumable, NonConsumable, Subscription }
