using Newtonsoft.Json;
using Ofrane.Model;

namespace Ofrane;

/// <summary>The running offers on disk, each with the version of its campaign that it was launched from.</summary>
internal sealed class OffersStorage(string rootPath)
{
    private const string OffersFile = "lto.json";
    private const string CampaignsFile = "lto_campaigns.json";

    private readonly FileStorage _files = new(rootPath, "files");
    private bool _isRefused;

    public bool Exists() => _files.Exists(OffersFile);

    /// <summary>The last load found the offers' file, and its copy, too damaged to read: which offers ran is not known from it.</summary>
    public bool IsLost { get; private set; }

    /// <summary>The last load gave some offer a campaign that the contexts hold and the campaigns' file did not.</summary>
    public bool TookCampaignsFromContexts { get; private set; }

    /// <remarks>
    /// A disk that refuses the files fails no change of an offer: the log hears of the first refusal of a run, and the file queue holds
    /// the offers and writes them once the disk has room, unless a later change has written them first.
    /// </remarks>
    public void SaveActiveOffers(IReadOnlyCollection<LtoModel> offers)
    {
        try
        {
            _files.SaveJson(OffersFile, offers.ToList());
            _files.SaveJson(CampaignsFile, offers.Select(offer => offer.Record?.Campaign).OfType<CampaignModel>().ToList());
            _isRefused = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_isRefused)
                OfraneLogger.Default.LogError($"Can't save the running offers, holding them until the disk has room: {error.Message}");
            _isRefused = true;
            _files.SaveJsonLater(OffersFile, offers.ToList());
            _files.SaveJsonLater(CampaignsFile, offers.Select(offer => offer.Record?.Campaign).OfType<CampaignModel>().ToList());
        }
    }

    /// <returns>None when no offers were ever saved.</returns>
    public List<LtoModel>? LoadActiveOffers(CampaignsCollection campaignsCollection)
    {
        (IsLost, TookCampaignsFromContexts) = (false, false);
        if (!Exists())
            return null;

        var offers = Read<LtoModel>(OffersFile, out bool isLost);
        IsLost = isLost;
        if (offers is [])
            return offers;

        var stored = CampaignMapper.MapCampaigns(Read<CampaignModel>(CampaignsFile, out _));
        List<CampaignRecord> known = [.. stored, .. campaignsCollection.CurrentCampaigns, .. campaignsCollection.DefaultCampaigns];
        foreach (var offer in offers)
        {
            offer.Record = known.Find(record => record.Name == offer.CampaignName);
            if (offer.Record is null)
                continue;
            offer.RebuildBadgeCreative();
            TookCampaignsFromContexts |= !stored.Contains(offer.Record);
        }

        return offers;
    }

    private List<T> Read<T>(string file, out bool isLost)
    {
        isLost = false;
        try
        {
            return [.. _files.LoadJson<List<T?>>(file)?.OfType<T>() ?? []];
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Can't read {file} nor its copy, going on without it: {error.Message}");
            isLost = true;
            _files.SetAside(file);
            return [];
        }
    }
}
