namespace Dalvo.Desktop.Rendering;

/// <summary>How finely a round shape (a ball, a cylinder) is cut into facets: the fewer, the fewer vertices it costs.</summary>
public enum FacetLevel
{
    Full,
    Medium,
    Coarse,
}
