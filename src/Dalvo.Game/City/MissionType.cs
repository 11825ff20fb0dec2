namespace Dalvo.Game.City;

/// <summary>What a mission button runs.</summary>
public enum MissionType
{
    Dialogue = 0,
    Operation = 1,
    PrizeWheel = 2,
}
