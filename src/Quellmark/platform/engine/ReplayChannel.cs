namespace Quellmark.Platform.Engine;

/// <summary>What from outside play a replay keeps: whether an advert was shown, and when it closed.</summary>
public enum ReplayChannel { AdvertShown, AdvertClosed }
