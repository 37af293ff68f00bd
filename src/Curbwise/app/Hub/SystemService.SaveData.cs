namespace Ostrel.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// The framework's own record, kept as JSON in the preferences: play time, the vibration
    /// switch, the framework test groups, the render density and anti-aliasing level the tuner
    /// settled on, ad counts and the first start.
    /// </summary>
    public sealed class SaveData
    {
        public double totalPlayTime;
        public bool vibrationEnabled = true;
        public bool soundEnabled = true;
        public bool testGroupAssigned;
        public bool reviewRequested;
        public List<string> testGroupValues = [];
        public float urpDpi;
        public int msaa = 1;
        public int interstitialCount;
        public int rewardedCount;
        public int bannerCount;
        public string firstOpenTime = string.Empty;

        /// <summary>For the JSON reader; a record read this way is <see cref="Verify"/>d before use.</summary>
        public SaveData()
        {
        }

        public SaveData(float defaultUrpDpi)
        {
            Verify(defaultUrpDpi);
        }

        /// <summary>Repairs values no tuner can have left: no anti-aliasing level, no density.</summary>
        public void Verify(float defaultUrpDpi)
        {
            if (msaa == 0)
            {
                msaa = 1;
            }

            if (urpDpi == 0)
            {
                urpDpi = defaultUrpDpi;
            }
        }
    }
}
