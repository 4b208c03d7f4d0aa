using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Walker;

namespace Ironroad.Game.Car;

/// <summary>A character-select button: its child label "Text" names a character type.</summary>
public class BtnCharacterSelect : Component
{
    /// <summary>Makes this button's character type the current one.</summary>
    public void SwitchCharacter() => CharacterChoice.CurrentType = TypeText();

    /// <summary>Creates the current character under this button's text, then loads the driving level.</summary>
    public void CreateCharacter()
    {
        CharacterChoice.Create(TypeText());
        Scenes.Load(SceneNames.LevelLap5);
    }

    private string TypeText() => Transform.Find("Text")?.GetComponent<Text>()?.Value ?? "";
}
