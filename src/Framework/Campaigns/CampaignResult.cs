namespace Corvane.Campaigns;

/// <summary>How the campaign of a spot ended.</summary>
public enum CampaignResult { None, Showed, Applied, Canceled, Aborted, Declined, NoInternet, Failed, Delayed }
