namespace Dalvo.Engine.Platform.Headless;

/// <summary>Records what the game shared, for tests and headless runs.</summary>
public sealed class HeadlessSharing : ISharing
{
    /// <summary>When set, sharing fails as it does where nothing can take the text.</summary>
    public bool Refuses { get; set; }

    public List<SharedText> Shared { get; } = [];

    public void Share(SharedText text)
    {
        if (Refuses) throw new InvalidOperationException("Nothing can take the shared text.");
        Shared.Add(text);
    }
}
