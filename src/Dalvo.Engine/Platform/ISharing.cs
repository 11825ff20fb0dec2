namespace Dalvo.Engine.Platform;

/// <summary>A text the player hands on: a title for the picker, a subject for mail-like targets, and the text itself.</summary>
public sealed record SharedText(string Title, string Subject, string Text);

/// <summary>Where the game hands a text to the player's other apps (a phone's share sheet, a desktop's clipboard).</summary>
public interface ISharing
{
    /// <summary>Shares the text. Throws <see cref="InvalidOperationException"/> when nothing can take it.</summary>
    void Share(SharedText text);
}
