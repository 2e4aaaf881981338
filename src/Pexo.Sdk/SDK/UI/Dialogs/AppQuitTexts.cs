/*
 * Maps a system language number to the four strings of the quit dialog, with no file or locale
 * lookup that could fail. Get is the way in: it tries the private table and hands back the whole
 * row, or the English one on a miss, so the title, question and both button texts are always in
 * one language. Any number is accepted, negative ones included, and nothing is thrown for an
 * unknown one. The table is filled once, when the class is first used, and only read afterwards.
 */
namespace Pexo.SDK.UI;

/// <summary>
/// The quit dialog's own texts by system language: title, question, exit and continue. The dialog carries
/// them itself so it reads right even when the locale table is broken.
/// </summary>
public static class AppQuitTexts
{
    /// <summary>The English row, for every language without one of its own.</summary>
    public static readonly (string Title, string Question, string Exit, string Continue) English =
        ("Exit the game.", "Are you sure you want to quit ?", "Exit", "Continue");

    /// <summary>
    /// Keyed by system language number; Get(30) returns the Russian row. Between 0 and 41 the
    /// numbers 2, 5, 6, 10, 12, 19, 25 and 31 have no row, so Get(10) misses and returns English.
    /// The four strings go by position as title, question, exit, continue; all are plain strings,
    /// so a swapped pair still compiles and shows up only as wrong labels on the buttons. A number
    /// entered twice raises no error either: with this initializer form the later row silently
    /// replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<int, (string Title, string Question, string Exit, string Continue)> Rows = new()
    {
        [0] = ("Verlaat die speletjie.", "Wil u regtig uitgaan ?", "uitgang", "voortgaan"),
        [1] = ("الخروج من اللعبة.", "هل أنت متأكد من أنك تريد الخروج ؟", "ىخرج", "استمر"),
        [3] = ("Выйсці з гульні.", "Вы ўпэўнены, што хочаце кінуць ?", "Выхад", "Працягнуць"),
        [4] = ("Излезте от играта.", "Сигурен ли си че искаш да напуснеш ?", "Изход", "продължи"),
        [7] = ("Ukončete hru.", "Jste si jisti, že chcete skončit ?", "Výstup", "Pokračovat"),
        [8] = ("Afslut spillet.", "Er du sikker på, at du vil afslutte ?", "Afslut", "Blive ved"),
        [9] = ("Verlaat het spel.", "Weet je zeker dat je wilt stoppen ?", "Uitgang", "Doorgaan"),
        [11] = ("Välju mängust.", "Kas olete kindel, et soovite lõpetada ?", "Välju", "Jätka"),
        [13] = ("Poistu pelistä.", "Oletko varma, että haluat lopettaa ?", "Poistu", "Jatkaa"),
        [14] = ("Quitte le jeu.", "Êtes-vous sûr de vouloir quitter ?", "Sortie", "Continuer"),
        [15] = ("Verlasse das Spiel.", "Sind Sie sicher, dass Sie aufhören wollen ?", "Ausgang", "Fortsetzen"),
        [16] = ("Έξοδος από το παιχνίδι.", "Είσαι σίγουρος ότι θέλεις να παραιτηθείς ?", "Εξοδος", "Να συνεχίσει"),
        [17] = ("צא מהמשחק.", "אתה בטוח שברצונך לפרוש ?", "יְצִיאָה", "לְהַמשִׁיך"),
        [18] = ("Lépjen ki a játékból.", "Biztosan ki szeretne lépni ?", "Kijárat", "Folytatni"),
        [20] = ("Keluar dari permainan.", "Anda yakin ingin berhenti ?", "Keluar", "Terus"),
        [21] = ("Esci dal gioco.", "Sei sicuro di voler uscire ?", "Uscita", "Continua"),
        [22] = ("ゲームを終了する.", "本当にやめる気 ?", "出口", "持続する"),
        [23] = ("게임을 종료하십시오.", "종료 하시겠습니까 ?", "출구", "잇다"),
        [24] = ("Iziet no spēles.", "Vai tiešām vēlaties atmest ?", "Izeja", "Turpināt"),
        [26] = ("Gå ut av spilletv.", "Vil du virkelig ut ?", "exit", "fortsette"),
        [27] = ("Wyjdź z gry.", "Czy na pewno chcesz zakończyć ?", "Wyjście", "Kontynuuj"),
        [28] = ("Saia do jogo.", "Você tem certeza que quer sair ?", "Saída", "Continuar"),
        [29] = ("Ieși din joc.", "Esti sigur ca vrei sa renunti ?", "Ieșire", "Continua"),
        [30] = ("Выход из игры.", "Вы действительно хотите выйти ?", "Выход", "Продолжить"),
        [32] = ("Ukončite hru.", "Si si isty ze chces skoncit ?", "VÝCHOD", "ďalej"),
        [33] = ("Zapustite igro.", "Si prepričan, da želiš odnehati ?", "Izhod", "Nadaljuj"),
        [34] = ("Sal del juego.", "Seguro que quieres salir ?", "Salida", "Continuar"),
        [35] = ("Lämna spelet.", "Är du säker på att du vill sluta ?", "Utgång", "Fortsätta"),
        [36] = ("ออกจากเกม.", "คุณต้องการออกไปข้างนอกจริงๆเหรอ ?", "ทางออก", "ดำเนิน"),
        [37] = ("Oyundan çıkın.", "Çıkmak istediğinden emin misin ?", "çıkış", "Devam et"),
        [38] = ("Вийти з гри.", "Ти впевнений що хочеш піти ?", "Вийти", "Продовжуй"),
        [39] = ("Thoát khỏi trò chơi.", "Bạn có chắc bạn muốn thoát khỏi ?", "Lối ra", "Tiếp tục"),
        [40] = ("退出游戏.", "你真的想出去吗 ?", "出口", "继续"),
        [41] = ("退出遊戲.", "你真的想出去嗎 ?", "出口", "繼續"),
    };

    /// <summary>The row of a system language id; English for any id without a row.</summary>
    public static (string Title, string Question, string Exit, string Continue) Get(int systemLanguage) =>
        Rows.TryGetValue(systemLanguage, out var row) ? row : English;
}
