/// <summary>The distribution channel's number, sent as "sign" with the configuration request.</summary>
public enum ChannelType { none, _1, _2, _3, _4, _5 }

/// <summary>The languages that a build can default to.</summary>
public enum LanguageType { chineseS, chineseT, English, Korean, Japanese }

/// <summary>The editions of the product.</summary>
public enum PackageType { Tarvel, Orlund, Quesmont, QuesmontEnglish, Fendrake, Halvory, TarvelEnglish }

/// <summary>The account SDK of a build. The numbers go to the configuration server, so the order is fixed.</summary>
public enum SDKType
{
    TAPTAP = 0, UC_JY, APPLE, HUAWEI, VIVO, YSDK, MSDK, OPPOSDK, _360SDK, HYKB,
    Small7 = 10, TikTok, QuickSDK, QuickSDK_Vor, STEAM, QuickSDK_Tq, QuickSDK_Wd, Perisko, MSDKEnglish, QuickSDK_Rnx,
    CoolPaySDK = 20, JINLI, MEIZU, VivoUnion, HYKB_Zuv, YESHEN, GUOPAN, QuarnSDK, KuaiShou, QuickSDK_Lomba,
    TessarySdk = 30, HYKB_Zuv2, HYKB_IOS, CalvexSDK, DouYin_Tq, CalvexSDK_IOS, PelmoraSDK,
}
