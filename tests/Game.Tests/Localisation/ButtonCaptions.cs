using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Tests.Localisation;

/// <summary>Every button caption of the loaded scenes, hidden ones included, for the one-style check.</summary>
internal static class ButtonCaptions
{
    public static readonly TheoryData<SystemLanguage, string> Languages = new()
    {
        { SystemLanguage.English, "en-GB" }, { SystemLanguage.German, "de-DE" }, { SystemLanguage.Spanish, "es-ES" },
        { SystemLanguage.French, "fr-FR" }, { SystemLanguage.Russian, "ru-RU" }, { SystemLanguage.Italian, "it-IT" },
        { SystemLanguage.Portuguese, "pt-PT" }, { SystemLanguage.Chinese, "zh-CN" }, { SystemLanguage.Japanese, "ja-JP" },
        { SystemLanguage.Korean, "ko-KR" },
    };

    /// <summary>Shows every hidden object of the loaded scenes, so that labels written when first shown get their text.</summary>
    public static void ShowAll(SceneManager scenes)
    {
        static void Show(SceneObject o)
        {
            o.SetActive(true);
            foreach (var child in o.Transform.Children.ToArray()) Show(child.SceneObject);
        }
        foreach (var root in scenes.AllRoots().ToArray()) Show(root);
    }

    /// <summary>Captions ("Text" or "Caption" right under a button) that hold letters and are not in upper case.</summary>
    public static List<string> NotUpperCase(SceneManager scenes, string culture)
    {
        var upper = CultureInfo.GetCultureInfo(culture).TextInfo;
        var wrong = new List<string>();
        foreach (var button in scenes.FindObjectsOfType<Button>(includeInactive: true))
            foreach (var child in button.SceneObject.Transform.Children)
            {
                if (child.SceneObject.Name is not ("Text" or "Caption") || child.SceneObject.GetComponent<Label>() is not { } label) continue;
                string text = label.Text;
                if (text.Any(char.IsLetter) && text != upper.ToUpper(text)) wrong.Add($"{button.Name}: \"{text}\"");
            }
        return wrong;
    }
}
