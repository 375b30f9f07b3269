namespace Ombrix.Phone;

/// <summary>Everything the game asks of the device and of outside services. Each service adds its property beside its interface.</summary>
public partial interface IPhone;
