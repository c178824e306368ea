using Platform.Tweening;
using Platform.UI;

namespace Game.leaderboards;

/// <summary>
/// The player's row, fixed in the middle of the list: its rank and score count up to the new place, with a
/// short swell while the rank changes, and its name is a field the player can retype.
/// </summary>
public sealed class LeaderboardsElementPlayer : LeaderboardsElementBase
{
    public const float ENLARGED_SIZE = 1.05f;
    public const string NAME_FIELD_PATH = "Player/NameField";

    public TextField? nameField;

    public override void Init(int rank, int score, string name, Sprite? flagSprite)
    {
        var field = NameField();
        if (field != null && LeaderboardsManager.instance is { } manager) field.SetTextWithoutNotify(manager.playerName);
        base.Init(rank, score, name, flagSprite);
    }

    private TextField? NameField()
    {
        if (nameField != null) return nameField;
        nameField = SceneObject.Find(NAME_FIELD_PATH)?.GetComponent<TextField>();
        if (nameField == null) return null;
        nameField.MaxLength = PlayerNameRules.MAX_LENGTH;
        nameField.CharacterFilter = PlayerNameRules.IsKept;
        nameField.OnValueChanged.AddListener(OnNameChanged);
        return nameField;
    }

    /// <summary>Counts the shown score (and the rank, with a swell) to the new values.</summary>
    public void Animate(int newRank, int newScore, float time, Ease ease)
    {
        var transform = Transform;
        Tweens.Kill(this);
        Tweens.Kill(transform);
        transform.LocalScale = System.Numerics.Vector3.One;
        if (newScore != setScore)
            Tweens.To(() => setScore, v => SetScore((int)MathF.Round(v)), newScore, time).SetEase(ease).SetUnscaled().SetTarget(this);
        if (newRank == setRank || newScore == setScore) return;
        var enlarged = new System.Numerics.Vector3(ENLARGED_SIZE, ENLARGED_SIZE, 1f);
        Tweens.Sequence()
            .Append(Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, enlarged, time / 4f).SetEase(Ease.InOutQuad))
            .AppendInterval(time / 2f)
            .Append(Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, System.Numerics.Vector3.One, time / 4f).SetEase(Ease.InOutQuad))
            .SetUnscaled().SetTarget(transform);
        Tweens.To(() => setRank, v => SetRank((int)MathF.Round(v)), newRank, time).SetEase(ease).SetUnscaled().SetTarget(this);
    }

    /// <summary>The rename button: the name field takes the keyboard.</summary>
    public void OnRenameClicked() => NameField()?.Select();

    /// <summary>Every edit of the name is the player's name at once, and saved.</summary>
    public void OnNameChanged(string name) => LeaderboardsManager.instance?.SetPlayerName(nameField?.Text ?? name);
}
