namespace Dalvo.Engine.Text;

/// <summary>How a character connects to its neighbours in cursive Persian script.</summary>
public enum JoiningType : byte
{
    /// <summary>Never connects: hamza, zero-width non-joiner, digits, Latin, spaces, punctuation.</summary>
    NonJoining,

    /// <summary>Connects to the letter before and the letter after.</summary>
    Dual,

    /// <summary>Connects only to the letter before it (its right-hand neighbour on screen).</summary>
    Right,

    /// <summary>Tatweel and zero-width joiner: make the letters on both sides connect to it.</summary>
    Causing,

    /// <summary>Skipped when a letter looks for its neighbours: vowel marks and directional marks.</summary>
    Transparent,
}
