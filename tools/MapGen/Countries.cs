namespace Vornick.MapGen;

// Flags the computer sides fly. The player's default country is left out: the set-up would swap it anyway.
internal static class Countries
{
    public static readonly string[] Pool =
    [
        "austria", "belgium", "brasil", "canada", "chile", "chine", "colombia", "croatia", "denmark", "egypt",
        "france", "germany", "india", "iran", "iraq", "israil", "italia", "japan", "kazakhstan", "korea", "mexico",
        "nederland", "poland", "russia", "saudi", "spain", "sweden", "switzerland", "turkey", "uae", "uk",
        "ukraine", "usa", "argentina", "armenia", "bulgaria", "cuba", "czech_republic", "finland", "greece",
        "hungary", "iceland", "indonesia", "ireland", "jamaica", "kenya", "malaysia", "morocco", "new_zealand",
        "nigeria", "norway", "pakistan", "peru", "philippines", "portugal", "romania", "scotland", "singapore",
        "south_africa", "thailand", "vietnam", "wales",
    ];
}
