/*
 * Queues offer helpers, the profile cleaner and the offers' bonus processors, whose positions 1 to
 * 3 and 9 to 11 surround those of the live events and email.
 */
using Corvane.Campaigns;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddOffers()
    {
        AddBase<LtoOfferFinishedDispatcher>(21);
        AddBase<NewsFeedStorageHandler>(39);
        AddService<ProfileCleanerService>(5);
        AddOfferProcessor<EndlessPromoSequentialProcessor>(1, BaseApp.EndlessPromoChainBundleId, perRequest: true);
        AddOfferProcessor<EndlessPromoSequentialProcessor>(2, BaseApp.EndlessPromoOrderOpenBundleId, perRequest: true);
        AddOfferProcessor<EndlessPromoPowerOfTwoProcessor>(3, BaseApp.EndlessPromoIndependentBundleId);
        AddOfferProcessor<WheelOfferProcessor>(9, BaseApp.WheelOfferBundleId);
        AddOfferProcessor<WheelDiscountProcessor>(10, BaseApp.WheelDiscountBundleId);
        AddOfferProcessor<DiscoPartyProcessor>(11, BaseApp.DiscoPartyBundleId);
    }

    /// <summary>
    /// The binding is a single instance unless perRequest is set. The sequential processor serves
    /// two bundle ids and sets it, so each resolve gets an instance of its own rather than shared
    /// state.
    /// </summary>
    private void AddOfferProcessor<T>(int position, string screenId, bool perRequest = false) where T : IBonusProcessor =>
        Add(Group.BonusProcessors, position, container =>
        {
            var binding = container.Bind<IBonusProcessor, T>().WithId(screenId);
            if (perRequest)
                binding.Transient();
        });
}
