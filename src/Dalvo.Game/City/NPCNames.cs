namespace Dalvo.Game.City;

/// <summary>People a cutscene may take out of the street's ambience; the names are the walking people's skins.</summary>
public enum NPCNames
{
    None = 0,
    Dalvo = 1,
    AmirHossein = 2,
    Javad = 3,
    Mr_Ahmadi = 4,
    Mr_Yasin = 5,
    Mr_Asghar = 6,
    Mr_Khosravi = 7,
    Ms_Montazeri = 8,
    Ms_Salehi = 9,
    Sina = 10,
    Mr_Morteza = 11,
    Ms_Reyhane = 12,
}
