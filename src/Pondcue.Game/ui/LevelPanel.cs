using Pondcue.Game.Idle;

namespace Pondcue.Game.Ui;

/// <summary>The idle level, its experience bar and the level-up button.</summary>
public sealed class LevelPanel : Component
{
    const float StartLerpT = 0.5f;
    const float LerpTGrowthPerSecond = 0.1f;

    /// <summary>The panel's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Text Level;
        public required Image ExpBar;
        public required Text Exp;
        public required Button LevelUp;
    }

    Text levelTxt = null!;
    Image expBar = null!;
    Text expTxt = null!;
    Button levelUpBtn = null!;
    float tempRate;
    float tempLerpT;

    public bool IsInited { get; private set; }

    public LevelPanel Init(View view)
    {
        levelTxt = view.Level;
        expBar = view.ExpBar;
        expTxt = view.Exp;
        levelUpBtn = view.LevelUp;
        levelUpBtn.OnClick.AddListener(() => IdleLevel.Instance.UpgradeLevel());
        tempRate = 0;
        tempLerpT = StartLerpT;
        expBar.FillAmount = 0;
        IsInited = true;
        return this;
    }

    public void SetLevel(int level) => levelTxt.Value = $"LEVEL : {level}";

    public void SetExp(double currentExp, double upgradeExp)
    {
        double rate = currentExp / upgradeExp;
        // A requirement of nothing (a stored level of 0) is met: a full bar, not 0 / 0.
        tempRate = double.IsNaN(rate) ? 1 : (float)Math.Clamp(rate, 0, 1);
        expTxt.Value = NumberUtil.ToDefaultText(currentExp) + " / " + NumberUtil.ToDefaultText(upgradeExp);
    }

    /// <summary>Eases the bar: half the way in the first frame, closing in faster the longer it moves.</summary>
    protected override void Update()
    {
        if (!IsInited || expBar.FillAmount == tempRate) return;
        expBar.FillAmount += (tempRate - expBar.FillAmount) * Math.Min(tempLerpT, 1);
        if (expBar.FillAmount == tempRate) tempLerpT = StartLerpT;
        else tempLerpT += Time.DeltaTime * LerpTGrowthPerSecond;
    }
}
