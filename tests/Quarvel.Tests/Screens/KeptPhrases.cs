namespace Quarvel.Tests.Screens;

/// <summary>
/// Phrases of the tables that a reader of each language would never see split across two lines: Japanese and
/// Chinese words and phrases, Vietnamese words of two syllables, a number with its counter or unit, a verb with its
/// particle. Spaces here match any space of the label, breaking or not; "30" is the countdown the tour shows.
/// </summary>
public static class KeptPhrases
{
    private static readonly string[] Units = ["30 s"];

    public static IReadOnlyList<string> Of(string language) => language switch
    {
        "Japanese" =>
        [
            "残しておけば", "残った", "終盤の", "タップして", "全ブースターが", "ペアを", "トレイに", "3枚目で", "消せます",
            "元に戻す", "「元に戻す」で", "最後の", "一手を", "取り消せます", "「おたすけ」を", "使うと", "そろう", "タイルが",
            "集まります", "「シャッフル」で", "盤面に", "絵柄を", "混ぜ直せます", "埋もれた", "タイルは", "早めに",
            "掘り出しましょう", "カギに", "なります", "夜は", "ダークモードに", "すると", "目に", "やさしいです", "手が",
            "指す", "タイルを", "入れましょう", "同じ", "3枚", "そろうと", "消えます", "短い", "動画を", "見ると",
            "タイル3枚を", "戻せます", "2個ずつ", "もらえます", "ひとつずつ", "のんびり", "解く", "パズル", "評価を",
            "いただけると", "ほかの", "プレイヤーが", "ゲームを", "見つけやすくなります", "楽しんでいますか", "30秒で",
            "閉じられます", "報酬獲得", "報酬を", "獲得しました", "無料ギフト", "トレイが", "いっぱい", "空きが",
            "ありません", "レベルを", "開けません", "読み込めませんでした", "レベルクリア", "おみごと", "読み込み中",
        ],
        "Chinese" =>
        [
            "方块", "卡槽", "道具", "撤回", "助力", "洗牌", "恭喜", "过关", "观看", "短视频", "免费", "礼包", "消除",
            "相同", "盘面", "图案", "深色模式", "眼睛", "舒服", "评分", "玩家", "发现", "游戏", "奖励", "获得", "关闭",
            "成对", "压住", "胜负", "解谜", "时光", "贴士", "轻点", "静享", "稍后", "视频", "暂时", "没有", "可以",
            "上一步", "打乱", "剩下", "手指", "移入", "移回", "每种", "夜间", "开启", "尽早", "挖出", "决定", "最后",
            "配对", "无法", "载入", "打开", "空位", "已满", "漂亮", "干得", "立即", "不用", "谢谢", "30秒",
        ],
        "Korean" => ["세 번째", "한 번에", "한 탭", "일시 정지", "30초"],
        "Vietnamese" =>
        [
            "bàn tay", "giống nhau", "biến mất", "chỗ trống", "bàn chơi", "màn chơi", "vật phẩm", "miễn phí", "hoàn tác",
            "vui lòng", "thử lại", "thứ ba", "rút lại", "nước đi", "vừa rồi", "trợ giúp", "xáo trộn", "đảo lại",
            "quyết định", "phần cuối", "chế độ", "ban đêm", "dịu mắt", "giải đố", "thư thái", "cú chạm", "đánh giá",
            "người chơi", "tìm thấy", "trò chơi", "hoàn thành", "mở khóa", "màn hình", "nhận thưởng", "âm thanh",
            "ngôn ngữ", "cài đặt", "quảng cáo", "di chuyển", "quay lại", "tiếp theo", "tiếp tục", "hồi sinh", "cảm ơn", "cửa sổ", "nhắc nhở", "tạm dừng", "tay cầm",
            "30 giây",
        ],
        "Russian" => ["по 2", "2 бустера", "30 с"],
        "German" => ["Video an", .. Units],
        "French" => ["un geste", .. Units],
        _ => Units,
    };
}
