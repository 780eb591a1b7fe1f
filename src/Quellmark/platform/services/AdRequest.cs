namespace Quellmark.Platform.Services;

/// <summary>What a load asks the network for. The game asks for nothing in particular: no
/// keywords, no targeting.</summary>
public sealed class AdRequest
{
}
