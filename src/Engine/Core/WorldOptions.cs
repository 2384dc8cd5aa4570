using Blockyard.Engine.Audio;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Core;

/// <summary>What a host hands a new world: the seed and the platform pieces (fakes when left out).</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    public PlatformServices? Platform { get; init; }

    public AssetCatalog? Assets { get; init; }

    public IFontMetrics? Fonts { get; init; }

    public LocalizationService? Localization { get; init; }

    public IAudioBackend? AudioBackend { get; init; }
}
