/*
 * Holds the fixed wording for the settings panel's tabs, rows and values, with no logic of its
 * own. Translations go in by position: English, Turkish, Spanish, Portuguese, Indonesian, German,
 * French, Russian, the same sequence as LanguageNames, so a swapped pair still compiles but shows
 * the wrong language. SettingsPagesContent hands the tab titles to SettingsPanel.Text, and
 * SettingsRows.Caption shows the English text before registering the entry with the panel. The two
 * arrays are read by index, and readonly protects only their references, not their elements.
 */
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The settings panel's own texts, English first. Key and button names stay as printed on the keys.</summary>
public static class SettingsTexts
{
    // ---- tabs ----
    public static readonly LocalizedText Sound = new("SOUND", "SES", "SONIDO", "SOM", "SUARA", "TON", "SON", "ЗВУК");
    /// <summary>
    /// Tab captions get 234 units, the tab's 250 less 16, at font size 30. The longest ones have
    /// ten letters, as here in Turkish and Russian, so check the fit of anything longer.
    /// </summary>
    public static readonly LocalizedText Controls = new("CONTROLS", "KONTROLLER", "CONTROLES", "CONTROLES", "KONTROL", "STEUERUNG", "COMMANDES", "УПРАВЛЕНИЕ");
    public static readonly LocalizedText Display = new("DISPLAY", "EKRAN", "PANTALLA", "TELA", "LAYAR", "ANZEIGE", "AFFICHAGE", "ЭКРАН");
    /// <summary>
    /// The capitals are typed in, not made at run time: Turkish needs the dotted İ, which
    /// culture-invariant upper-casing of "dil" would turn into a plain I.
    /// </summary>
    public static readonly LocalizedText LanguageTab = new("LANGUAGE", "DİL", "IDIOMA", "IDIOMA", "BAHASA", "SPRACHE", "LANGUE", "ЯЗЫК");
    public static readonly LocalizedText Comfort = new("COMFORT", "KONFOR", "COMODIDAD", "CONFORTO", "KENYAMANAN", "KOMFORT", "CONFORT", "КОМФОРТ");

    // ---- controls ----
    public static readonly LocalizedText Key1 = new("KEY 1", "TUŞ 1", "TECLA 1", "TECLA 1", "TOMBOL 1", "TASTE 1", "TOUCHE 1", "КЛАВИША 1");
    /// <summary>
    /// The number is part of every translation instead of being appended, so a further key column
    /// would need an entry of its own.
    /// </summary>
    public static readonly LocalizedText Key2 = new("KEY 2", "TUŞ 2", "TECLA 2", "TECLA 2", "TOMBOL 2", "TASTE 2", "TOUCHE 2", "КЛАВИША 2");
    public static readonly LocalizedText Gamepad = new("GAMEPAD", "GAMEPAD", "MANDO", "CONTROLE", "GAMEPAD", "GAMEPAD", "MANETTE", "ГЕЙМПАД");

    /// <summary>The drive actions, in <see cref="DriveAction"/> order.</summary>
    public static readonly LocalizedText[] Actions =
    [
        new("Steer left", "Sola dön", "Girar a la izquierda", "Virar à esquerda", "Belok kiri", "Links lenken", "Tourner à gauche", "Влево"),
        new("Steer right", "Sağa dön", "Girar a la derecha", "Virar à direita", "Belok kanan", "Rechts lenken", "Tourner à droite", "Вправо"),
        new("Gas", "Gaz", "Acelerar", "Acelerar", "Gas", "Gas", "Accélérer", "Газ"),
        new("Brake", "Fren", "Frenar", "Frear", "Rem", "Bremse", "Freiner", "Тормоз"),
        new("Nitro", "Nitro", "Nitro", "Nitro", "Nitro", "Nitro", "Nitro", "Нитро"),
        new("Camera", "Kamera", "Cámara", "Câmera", "Kamera", "Kamera", "Caméra", "Камера"),
        new("Pause", "Duraklat", "Pausa", "Pausa", "Jeda", "Pause", "Pause", "Пауза"),
    ];

    /// <summary>
    /// SettingsRows.Caption gives a caption 620 units by default, from -660 to -40, while a choice
    /// button starts at 30. Long translations such as these have to fit that width.
    /// </summary>
    public static readonly LocalizedText Sensitivity = new("Steering sensitivity", "Direksiyon hassasiyeti", "Sensibilidad de dirección",
        "Sensibilidade da direção", "Sensitivitas kemudi", "Lenkempfindlichkeit", "Sensibilité de direction", "Чувствительность руля");
    public static readonly LocalizedText DeadZone = new("Stick dead zone", "Çubuk ölü bölgesi", "Zona muerta del stick", "Zona morta do analógico",
        "Zona mati stik", "Stick-Totzone", "Zone morte du stick", "Мёртвая зона стика");
    /// <summary>
    /// Translations grow well past the five English letters: German has 12 and French 13, so a
    /// button for this text must be sized by those.
    /// </summary>
    public static readonly LocalizedText Reset = new("RESET", "SIFIRLA", "RESTABLECER", "REDEFINIR", "ATUR ULANG", "ZURÜCKSETZEN", "RÉINITIALISER", "СБРОС");
    public static readonly LocalizedText PressKey = new("Press...", "Bas...", "Pulsa...", "Aperte...", "Tekan...", "Drücken...", "Appuyez...", "Нажмите...");
    /// <summary>
    /// The sentences name the keys themselves, some by their local names, such as Retroceso,
    /// Rücktaste and Échap. If the pause or cancel keys change, all eight must be edited by hand.
    /// </summary>
    public static readonly LocalizedText BindHint = new(
        "Esc always pauses a drive. Backspace or the pad's Back cancels a change.",
        "Esc sürüşü her zaman duraklatır. Backspace veya Back değişikliği iptal eder.",
        "Esc siempre pausa la carrera. Retroceso o Back cancela el cambio.",
        "Esc sempre pausa a corrida. Backspace ou Back cancela a troca.",
        "Esc selalu menjeda balapan. Backspace atau Back membatalkan.",
        "Esc pausiert die Fahrt immer. Rücktaste oder Back bricht ab.",
        "Échap met toujours la course en pause. Retour ou Back annule.",
        "Esc всегда ставит гонку на паузу. Backspace или Back отменяет.");

    // ---- display ----
    public static readonly LocalizedText WindowMode = new("Window", "Pencere", "Ventana", "Janela", "Jendela", "Fenster", "Fenêtre", "Окно");
    /// <summary>
    /// French differs from the WindowMode caption only in its final accent, Fenêtré against
    /// Fenêtre, so losing the accent would make caption and value identical.
    /// </summary>
    public static readonly LocalizedText Windowed = new("Windowed", "Pencerede", "En ventana", "Em janela", "Berjendela", "Im Fenster", "Fenêtré", "В окне");
    /// <summary>
    /// The longest value in the display group: Spanish reaches 28 characters. A SettingsRows.Choice
    /// button offers a label 584 wide at size 34, with chevrons taking room at both ends.
    /// </summary>
    public static readonly LocalizedText Borderless = new("Borderless fullscreen", "Çerçevesiz tam ekran", "Pantalla completa sin bordes",
        "Tela cheia sem bordas", "Layar penuh tanpa bingkai", "Randloses Vollbild", "Plein écran sans bordure", "Полный экран без рамки");
    public static readonly LocalizedText WindowSize = new("Window size", "Pencere boyutu", "Tamaño de ventana", "Tamanho da janela",
        "Ukuran jendela", "Fenstergröße", "Taille de la fenêtre", "Размер окна");
    /// <summary>
    /// Spanish, Portuguese, Indonesian and German keep the English term on purpose of form, while
    /// Russian abbreviates its first word to stay short.
    /// </summary>
    public static readonly LocalizedText VSync = new("VSync", "Dikey senkron", "VSync", "VSync", "VSync", "VSync", "Synchro verticale", "Верт. синхронизация");
    public static readonly LocalizedText FrameCap = new("Frame cap", "Kare sınırı", "Límite de FPS", "Limite de FPS", "Batas FPS", "FPS-Limit",
        "Limite d'images", "Лимит кадров");
    public static readonly LocalizedText Unlimited = new("Unlimited", "Sınırsız", "Sin límite", "Sem limite", "Tanpa batas", "Unbegrenzt", "Illimité", "Без лимита");
    /// <summary>
    /// Spanish answers with Sí and No, so this pair suits only captions that read as a yes or no
    /// question.
    /// </summary>
    public static readonly LocalizedText On = new("On", "Açık", "Sí", "Ligado", "Aktif", "An", "Activé", "Вкл.");
    public static readonly LocalizedText Off = new("Off", "Kapalı", "No", "Desligado", "Mati", "Aus", "Désactivé", "Выкл.");

    public static readonly LocalizedText Quality = new("Graphics quality", "Grafik kalitesi", "Calidad gráfica", "Qualidade gráfica",
        "Kualitas grafis", "Grafikqualität", "Qualité graphique", "Качество графики");
    /// <summary>
    /// The quality levels agree with the word for quality: feminine in Spanish, Portuguese and
    /// French (Baja, Baixa, Basse), neuter in Russian (Низкое). Reusing them under a caption of
    /// another gender would read wrongly.
    /// </summary>
    public static readonly LocalizedText Low = new("Low", "Düşük", "Baja", "Baixa", "Rendah", "Niedrig", "Basse", "Низкое");
    public static readonly LocalizedText Medium = new("Medium", "Orta", "Media", "Média", "Sedang", "Mittel", "Moyenne", "Среднее");
    public static readonly LocalizedText High = new("High", "Yüksek", "Alta", "Alta", "Tinggi", "Hoch", "Haute", "Высокое");
    /// <summary>
    /// Spanish and Portuguese are feminine here too, to match the quality caption, so this is not a
    /// neutral "auto" for other rows.
    /// </summary>
    public static readonly LocalizedText Auto = new("Auto", "Otomatik", "Automática", "Automática", "Otomatis", "Automatisch", "Auto", "Авто");

    // ---- language ----
    public static readonly LocalizedText AsDesktop = new("As the desktop", "Masaüstü gibi", "Como el escritorio", "Como o sistema",
        "Ikuti desktop", "Wie der Desktop", "Comme le bureau", "Как в системе");

    /// <summary>Each language by its own name, in <see cref="TextLanguage"/> order; never translated.</summary>
    public static readonly string[] LanguageNames =
        ["English", "Türkçe", "Español", "Português", "Bahasa Indonesia", "Deutsch", "Français", "Русский"];

    // ---- comfort ----
    public static readonly LocalizedText Shake = new("Camera shake", "Kamera sarsıntısı", "Vibración de cámara", "Tremor da câmera",
        "Guncangan kamera", "Kamerawackeln", "Tremblement de caméra", "Тряска камеры");
    /// <summary>
    /// Agrees with the Shake caption: feminine Reducida for vibración, masculine Reduzido for
    /// tremor and Réduit for tremblement.
    /// </summary>
    public static readonly LocalizedText Reduced = new("Reduced", "Azaltılmış", "Reducida", "Reduzido", "Dikurangi", "Reduziert", "Réduit", "Слабее");
    public static readonly LocalizedText Touch = new("On-screen controls", "Ekran kontrolleri", "Controles en pantalla", "Controles na tela",
        "Kontrol di layar", "Bildschirmtasten", "Commandes à l'écran", "Кнопки на экране");
    public static readonly LocalizedText WithMouse = new("With the mouse", "Fareyle", "Con el ratón", "Com o mouse", "Dengan mouse", "Mit der Maus",
        "Avec la souris", "С мышью");
    /// <summary>
    /// Always and Never are adverbs without gender, so unlike the quality levels they fit under a
    /// caption of any gender.
    /// </summary>
    public static readonly LocalizedText Always = new("Always", "Her zaman", "Siempre", "Sempre", "Selalu", "Immer", "Toujours", "Всегда");
    public static readonly LocalizedText Never = new("Never", "Asla", "Nunca", "Nunca", "Tidak pernah", "Nie", "Jamais", "Никогда");
}
