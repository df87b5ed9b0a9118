/*
 * Fills the static tables by calling their ReadForm methods one after another. The data stays in
 * the form classes, not in this singleton, so code that reads constants or boats before
 * ReadAllForm has run finds zeros and empty lists.
 */
using SkiffRush.Core;

namespace SkiffRush.Data;

/// <summary>Loads every table once at start-up.</summary>
public sealed class FormManager : Singleton<FormManager>
{
    /// <summary>The table file names, in the order <see cref="ReadAllForm"/> loads them.</summary>
    public static readonly IReadOnlyList<string> FormNames = new[]
    {
        ConstantForm.FileName,
        TasConditionForm.FileName,
        LevelForm.FileName,
        PropForm.FileName,
        BoatForm.FileName,
        InvincibleEffectForm.FileName,
        MissileForm.FileName,
        SoundForm.FileName,
        PromptInformationForm.FileName,
        LookAdForm.FileName,
        PayForm.FileName,
    };

    /// <summary>
    /// The calls are written out and do not loop over FormNames, so a new table must be added in
    /// both places, at the same position.
    /// </summary>
    public void ReadAllForm()
    {
        ConstantForm.ReadForm();
        TasConditionForm.ReadForm();
        LevelForm.ReadForm();
        PropForm.ReadForm();
        BoatForm.ReadForm();
        InvincibleEffectForm.ReadForm();
        MissileForm.ReadForm();
        SoundForm.ReadForm();
        PromptInformationForm.ReadForm();
        LookAdForm.ReadForm();
        PayForm.ReadForm();
    }
}
