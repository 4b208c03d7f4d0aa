/*
 * Builds the whole on-foot scene in one pass and returns the builder that holds it. The yard comes
 * first, then the player with the camera as its child, then a canvas with the character buttons, a
 * way back to the garage and a help line. The spawn marker and the character both stand at Start,
 * so they cannot drift apart.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// "level_lap5", the on-foot character scene: a yard to walk round in with the simple first-person mover, and
/// the character choice, whose buttons each pick their character type and open the scene again with it.
/// </summary>
public static class CharacterScene
{
    public static readonly string[] Characters = ["Walker", "Runner", "Heavy"];
    public static readonly Vector3 Start = Levels.PlaceholderLevels.SpawnPointOf(SceneNames.LevelLap5);

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(SceneNames.LevelLap5);
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        // The collider is 1 thick and centred at -0.5, so its top lies at height 0, where the
        // grass is drawn.
        var ground = b.Object("Ground", position: new Vector3(0f, -0.5f, 0f));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(120f, 1f, 120f));
        var grass = b.Object("Grass", ground, position: new Vector3(0f, 0.5f, 0f), scale: new Vector3(12f, 1f, 12f));
        b.Add<MeshRenderer>(grass, m => m.Use(BuiltInMesh.Plane, RoadAssets.Paint(new Color(0.3f, 0.46f, 0.26f))));
        var crate = RoadAssets.Paint(new Color(0.6f, 0.45f, 0.25f));
        for (int i = 0; i < 8; i++)
        {
            // Round the yard, clear of the straight walks from the start along the axes.
            float a = (i + 0.5f) / 8f * MathF.Tau;
            // For i = 0 the angle is 22.5 degrees, which puts the crate at about x 5.4, z 12.9.
            // Its centre at height 1 is half its size, so it rests on the ground.
            var box = b.Object($"Crate{i}", position: new Vector3(MathF.Sin(a) * 14f, 1f, MathF.Cos(a) * 14f), scale: new Vector3(2f, 2f, 2f));
            b.Add<BoxCollider>(box);
            b.Add<MeshRenderer>(box, m => m.Use(BuiltInMesh.Box, crate));
        }

        b.Object("spawnPoint", position: Start);
        var character = b.Object("Character", position: Start, tag: GameTags.Player);
        // The centre is half the height, so the capsule's foot is at the object's origin and the
        // walker stands on its spawn height.
        b.Add<CharacterController>(character, c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0f, 0.9f, 0f); });
        b.Add<CharacterControl>(character);
        var eye = b.Object("Camera", character, position: new Vector3(0f, 1.6f, 0f), tag: Tags.MainCamera);
        b.Add<Camera>(eye, c => c.FarClip = 500f);

        var canvasObject = b.Object("Canvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;
        var panel = HudPin.To(UiFactory.Image(canvas, "CharacterSelect", new Vector2(460f, 200f), new Vector2(300f, 260f), UiFactory.PanelColor), HudPin.TopRight);
        UiFactory.Label(panel.Transform, "Title", "Character", new Vector2(0f, 95f), new Vector2(280f, 40f), 26f);
        for (int i = 0; i < Characters.Length; i++)
        {
            // Rows fall at 35, -27 and -89 within a panel reaching 130 either way. A fourth name
            // would land at -151, outside it, so the panel must grow with the list.
            var button = UiFactory.Button(panel.Transform, "Character" + Characters[i], Characters[i], new Vector2(0f, 35f - i * 62f), new Vector2(240f, 52f));
            var select = b.Add<BtnCharacterSelect>(button.GameObject);
            // The choice is bound before the call that opens the scene again, and both go to the
            // same component; keep this order.
            b.Bind(button.OnClick, select, nameof(BtnCharacterSelect.SwitchCharacter));
            b.Bind(button.OnClick, select, nameof(BtnCharacterSelect.CreateCharacter));
        }
        var back = HudPin.To(UiFactory.Button(canvas, "Back", "Garage", new Vector2(-560f, 320f), new Vector2(140f, 50f)), HudPin.TopLeft);
        b.Bind(back.OnClick, b.Add<Exit>(back.GameObject), nameof(Exit.MainMenu));
        HudPin.To(UiFactory.Label(canvas, "Help", "WASD to walk, shift to run, mouse to look", new Vector2(0f, -320f), new Vector2(700f, 36f), 22f), HudPin.Bottom);
        return b;
    }
}
