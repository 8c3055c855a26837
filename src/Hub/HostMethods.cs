namespace Arcade.Hub;

/// <summary>The host's method names (calls) and the bridge's answer names, as the host speaks them.</summary>
public static class HostMethods
{
    public const string ShowInterAd = "show_Inter_Ad";
    public const string ShowInterVideoAd = "show_Inter_Video_Ad";
    public const string ShowCmDialog = "show_Cm_Dialog";
    public const string ShowToast = "showToast";
    public const string GetShowVideoButton = "get_Show_Video_Button";
    public const string GetShowCmButton = "get_Show_Cm_Button";
    public const string GetUIType = "get_UI_Type";
    public const string GetNoTestBL = "get_NoTest_BL";
    public const string GetShowAdLevel = "get_Show_Ad_Level";
    public const string ShowPhoneVibrator = "show_Phone_Vibrator";
    public const string InMapsScreen = "in_Maps_Screen";
    public const string InGameScreen = "in_Game_Screen";
    public const string CheckSendFlagAgain = "checkSendFlag_Again";
    public const string MoreGame = "JD_MoreGame";
    public const string GameExit = "gameExit";
    public const string ShowLoadingNumber = "show_Loading_Number";
    public const string CloseLoadingNumber = "close_Loading_Number";
    /// <summary>The app-open advert; answered with <see cref="OpenAnswer"/>.</summary>
    public const string ShowOpenAd = "show_Open_Ad";

    /// <summary>The object whose bridge receives every answer.</summary>
    public const string BridgeObject = "Main Camera";

    public const string VideoAnswer = "GetVideoCallback";
    public const string ReviewAnswer = "GetCmCallback";
    public const string VideoFlagAnswer = "GetValueOfVideoCallback";
    public const string CommentFlagAnswer = "GetValueOfCommentCallback";
    public const string UITypeAnswer = "GetUIType";
    public const string PercentAnswer = "GetPercentCallback";
    public const string AdLevelAnswer = "GetShowAdsLevel";
    public const string OpenAnswer = "GetOpenCallback";
    /// <summary>The system back key, reported to the bridge with no argument.</summary>
    public const string BackKeyAnswer = "GameExit";
}
