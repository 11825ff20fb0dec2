namespace Dalvo.Game.City;

/// <summary>A figure's mood in a dialogue; the names are animations of the figures' skeleton.</summary>
public enum CharacterMode
{
    Angry = 0,
    Feared = 1,
    Frown = 2,
    Happy = 3,
    Laugh = 4,
    Normal = 5,
    Sad = 6,
    Surprised = 7,
    Suspicious = 8,
    Thinking = 9,
    Encouragement = 10,
    Clapping = 11,
    Wating = 12,
    Stressed = 13,
    Pointing = 14,
    Feared2 = 15,
}
