using Arcade.Engine;
using Random = Arcade.Engine.Random;

namespace Arcade.Hub;

/// <summary>
/// The shared nicknames of the arena games: the fixed pool of 187 names, the 77 letter-spaced names of
/// the crowd arena's opponent labels, and the opponent-name list resource "OurListOfNames".
/// </summary>
public static class NicknamePool
{
    /// <summary>Name of the text resource listing opponent names, one per line.</summary>
    public const string NameListResource = "OurListOfNames";

    /// <summary>The pool, in its fixed order (index 0 to 186).</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "不想长大", "春田花花", "我自豪", "笨蛋", "天使之翼", "小猪猪", "彩虹独角兽", "秀秀", "该死的温柔", "吴一饭", "强迫症患者", "小怪兽", "初夏听雪",
        "皮皮虾我们走", "雪花姐姐", "果酱吖", "紫藤花", "天使的初吻", "新手上路", "柠檬少女", "狂踩大神", "隐世少年", "漂亮兰兰", "掠夺你的心", "妖精的仆人",
        "拇指姑娘", "青春不朽", "大学舍友", "冰雪", "天然萌", "独秀", "蚂蚁吃象", "在校学生", "一天一个样", "怪咖", "迪迦奥特曼", "西瓜太郎", "乡镇小青年",
        "老村长", "一口茅台酒", "低情商男人", "你，是我的人", "可爱污女的萌大叔", "起司猫君", "東方可爱`≧-≦", "呆萌迷糊", "嗨-龙猫", "笨小蛋〞", "≧高冷萌杀手≦",
        "從未唄超越℡", "竹溪独逸", "Devil邪少", "风随心动", "哥哥很拽", "霸气春哥", "饥渴网恋狗", "该用户已经成仙", "天网恢恢肥而不腻", "鼻涕大佬", "肥趴",
        "首席养猪执行官", "国际辣条协会会长", "悦悦大哥", "思苦", "江月", "执笔江山", "醉态萌生", "阳光正好只欠拥抱", "迷失了自我", "爱恨都随风", "用余生告别",
        "小哥哥", "娇软的酷", "另类导师", "宿凌倾", "残影风", "沐云枫", "傲辰夜", "月离沧", "泽千天", "绅士的刺客", "你奈我何", "坦然面对", "深情失套路",
        "青春不终场", "南境野鬼", "往事干杯", "旧情复燃", "枕边旧宠", "风姿傲骨", "哪个二逼发明了考试", "酷到一无所有", "撩梦首席官", "小野马", "稳场学长",
        "笙歌歇尽", "口不择言", "深爱醉人", "孤傲像匹狼", "饮尽忌酒", "又酷又帅", "独占尤物", "不用留退路", "手提另类笔", "痴情男痞", "拥友如狗", "请叫我英雄",
        "樱野猫少女", "贝兰萌雪", "无暇阿萌", "半傻半疯半纯洁", "草莓味甜唇", "甜宠软妹", "几味少女", "调小鱼的小花猫", "澡澡猫会发光", "吱吱兔", "萌萌乖喵兔兔唔",
        "柠檬味妹纸", "软软可可爱了", "甜度超标", "懒灬猫", "喵咕酱", "软草莓", "初雪未央", "七姑娘", "仙气女孩", "仙女味的小可爱", "粉红酸果酱", "脚踩棉花糖",
        "幼龄少女", "幼稚园萌小疯", "喝露水长大的仙女", "清晨的小鹿", "海风少女", "月光里", "倒影", "橘子味的香蕉", "萌兔公主", "苩衣慕膤", "茶笺油灯", "西窗过雨",
        "挽风入耳", "辞半夏", "一笑动君心", "黛尽青丝", "雾影飘渺", "清墨悲秋", "北巷南猫", "花香和花", "彼岸星光ぐ", "清晓花浅笑", "苍行衣", "薄荷初夏╮",
        "夜雨微澜", "凡尘如梦", "萌雪甜心", "指尖凝香", "一袭可爱风", "南风与猫", "恰似半夏风", "初遇未遇", "搅碎一池星月", "树上猫", "萌动莼喵", "薰衣草得香",
        "雨歇梧桐泪", "细雨无眠", "哥对爱情过敏", "小瓶盖", "小肥宅", "长的省流量", "美少女壮士", "拯救胡萝卜", "飞吧皮卡丘", "猩猩点灯", "越王够贱",
        "我胸小随我爸", "萌得无药可救", "心已空、梦已醒", "帅的不敢出门", "囧囧有神", "清白路人", "软嘟嘟", "神经侠侣", "无情的泡面", "标准衰哥",
    ];

    /// <summary>The letter-spaced names of the crowd arena's labels, exactly as written (one has a double blank).</summary>
    public static readonly IReadOnlyList<string> SpacedNames =
    [
        "不 想 长 大", "春 田 花 花", "我 自 豪", "笨 蛋", "天 使 之 翼", "小 猪 猪", "彩 虹 独 角 兽", "秀 秀", "该 死 的 温 柔", "吴 一 饭",
        "强 迫 症 患 者", "小 怪 兽", "初 夏 听 雪", "皮 皮 虾 我 们 走", "雪 花 姐 姐", "果 酱 吖", "紫 藤 花", "天 使 的 初 吻", "新 手 上 路",
        "柠 檬 少 女", "狂 踩 大 神", "隐 世 少 年", "漂 亮 兰 兰", "掠 夺 你 的 心", "妖 精 的 仆 人", "拇 指 姑 娘", "青 春 不 朽",
        "大 学 舍 友", "冰 雪", "天 然 萌", "独 秀", "蚂 蚁 吃 象", "在 校 学 生", "一 天 一 个 样", "怪 咖", "迪 迦 奥  特曼", "西 瓜 太 郎",
        "乡 镇 小 青 年", "风 随 心 动", "大 话 西 游", "哥 哥 很 拽", "霸 气 春 哥", "饥 渴 网 恋 狗", "该 用 户 已 经 成 仙",
        "天 网 恢 恢 肥 而 不 腻", "鼻 涕 大 佬", "肥 趴", "首 席 养 猪 执 行 官", "国 际 辣 条 协 会 会 长", "悦 悦 大 哥", "思 苦", "江 月",
        "泽 千 天", "深 情 失 套 路", "南 境 野 鬼", "往 事 干 杯", "旧 情 复 燃", "枕 边 旧 宠", "另 类 导 师", "宿 凌 倾", "沐 云 枫",
        "你 奈 我 何", "坦 然 面 对", "青 春 不 终 场", "傲 辰 夜", "绅 士 的 刺 客", "残 影 风", "月 离 沧", "娇 软 的 酷", "小 哥 哥",
        "用 余 生 告 别", "爱 恨 都 随 风", "迷 失 了 自 我", "醉 态 萌 生", "执 笔 江 山", "风 姿 傲 骨", "阳 光 正 好 只 欠 拥 抱",
    ];

    /// <summary>A pool name, each index 0 to 186 equally likely.</summary>
    public static string Draw() => Names[Random.Range(0, Names.Count)];

    /// <summary>A letter-spaced name, each equally likely.</summary>
    public static string DrawSpaced() => SpacedNames[Random.Range(0, SpacedNames.Count)];

    /// <summary>
    /// A pool name unlike <paramref name="avoid"/>, drawn at most twice: when the first draw hits it, the
    /// second draw is taken whatever it is (so it may still be <paramref name="avoid"/>).
    /// </summary>
    public static string DrawAvoiding(string avoid)
    {
        string name = Draw();
        return name == avoid ? Draw() : name;
    }

    /// <summary>The pieces of "OurListOfNames" split at line feeds; an empty piece counts as a name.</summary>
    public static string[] LoadNameList()
    {
        string? text = TextResources.Load(NameListResource);
        if (text is null)
        {
            Log.Warn($"text resource '{NameListResource}' is missing; using the nickname pool");
            return [.. Names];
        }
        return text.Split('\n');
    }

    /// <summary>One piece of <paramref name="list"/>, each equally likely; empty text for an empty list.</summary>
    public static string DrawFrom(string[] list) => list.Length == 0 ? "" : list[Random.Range(0, list.Length)];
}
