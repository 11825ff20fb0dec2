namespace Dalvo.Engine.Text;

/// <summary>The bidirectional character classes the resolver tells apart.</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right: Latin letters, the left-to-right mark.</summary>
    L,

    /// <summary>Right-to-left outside Arabic script: Hebrew, the right-to-left mark.</summary>
    R,

    /// <summary>Arabic letter: Persian letters, presentation forms, tatweel, ؟ ؛.</summary>
    AL,

    /// <summary>European number: 0–9 and the Persian digits ۰–۹.</summary>
    EN,

    /// <summary>Number sign: + and -.</summary>
    ES,

    /// <summary>Number terminator: # $ % ٪.</summary>
    ET,

    /// <summary>Arabic-Indic number ٠–٩ and the Arabic decimal and thousands separators.</summary>
    AN,

    /// <summary>Number separator: , . : / ،.</summary>
    CS,

    /// <summary>Non-spacing mark.</summary>
    NSM,

    /// <summary>Invisible format character.</summary>
    BN,

    /// <summary>Paragraph separator.</summary>
    B,

    /// <summary>Segment separator (tab).</summary>
    S,

    /// <summary>Whitespace.</summary>
    WS,

    /// <summary>Other neutral: punctuation, brackets, symbols.</summary>
    ON,
}
