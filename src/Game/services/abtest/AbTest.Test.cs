using Utils;

namespace Game.services.abtest;

public sealed partial class AbTest
{
    /// <summary>One test: its key, its weighted variants and the variant for players who were not new when it appeared.</summary>
    public sealed class Test
    {
        public string key = "";
        public Value[] values = Array.Empty<Value>();
        public int defaultIndexForNonParticipants = -1;
        public int overrideIndex = -1;
        public bool isInitialized;
        public bool isActive;

        /// <summary>One variant: its name, its weight in the draw and its id (1 to 20) as reported.</summary>
        public sealed record Value(string variant, int probability, int id);

        public void Init()
        {
            isInitialized = true;
            isActive = CheckValidity();
        }

        public bool IsActive()
        {
            if (isInitialized) return isActive;
            KDebug.EditorLogError("Test is not initialized!");
            return false;
        }

        public bool IsInitializedAndActive()
        {
            if (isInitialized && isActive) return true;
            KDebug.EditorLogError("Test is not initialized!");
            return false;
        }

        public bool HasVariant(string? variant) => IsInitializedAndActive() && Array.Exists(values, v => string.Equals(v.variant, variant, StringComparison.Ordinal));

        public int GetVariantId(string? variant)
        {
            if (!IsActive()) return 0;
            var value = Array.Find(values, v => string.Equals(v.variant, variant, StringComparison.Ordinal));
            if (value != null && value.id != 0) return value.id;
            KDebug.EditorLogError("Variant id not found!");
            return 0;
        }

        public int[] GetProbabilities() => Array.ConvertAll(values, static v => v.probability);

        /// <summary>
        /// A variant drawn by the weights. Weights that give no draw (their total is not positive) give the
        /// variant for non-participants, or the first, with a warning.
        /// </summary>
        public string GetRandomVariant()
        {
            int index = KRandom.Index(GetProbabilities());
            if (index >= 0) return values[index].variant;
            int fallback = defaultIndexForNonParticipants >= 0 && defaultIndexForNonParticipants < values.Length ? defaultIndexForNonParticipants : 0;
            KDebug.LogWarning($"A/B test \"{key}\" has no positive weights; every player gets \"{values[fallback].variant}\"");
            return values[fallback].variant;
        }

        public string GetDefaultVariant() => values[defaultIndexForNonParticipants].variant;

        // Kept for callers of the framework's public surface; nothing in this game calls it.
        public bool IsDefaultIndexValid() => IsActive() && defaultIndexForNonParticipants != -1;

        public bool CheckValidity()
        {
            if (string.IsNullOrEmpty(key)) return false;
            if (values == null || values.Length == 0) return Invalid("Values not defined!");
            foreach (var value in values)
                if (value.id < 1 || value.id > 20) return Invalid("Id must be between 1 and 20!");
            for (int i = 0; i < values.Length; i++)
                for (int j = 0; j < i; j++)
                    if (values[i].id == values[j].id) return Invalid("Same id is not allowed!");
            if (defaultIndexForNonParticipants != -1 && !ValidIndex(defaultIndexForNonParticipants)) return Invalid("Default index is not valid!");
            if (overrideIndex != -1 && !ValidIndex(overrideIndex)) return Invalid("Override index is not valid!");
            foreach (var value in values)
                if (string.IsNullOrEmpty(value.variant)) return Invalid("Variant must not be empty!");
            return true;
        }

        private bool ValidIndex(int index) => index >= 0 && index < values.Length;

        private static bool Invalid(string message)
        {
            KDebug.EditorLogError(message);
            return false;
        }
    }
}
